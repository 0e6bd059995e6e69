using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>The city mission manager; for now only the flag that opens the menu on its mission panel.</summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Open the main menu directly on its mission level panel.</summary>
    public static bool lvlOpen;
}
