using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>A button's way back to the main menu.</summary>
public sealed class SceneLoad : Behaviour
{
    public void LoadScene() => Scenes.LoadScene(SceneNames.MainMenuIndex);
}
