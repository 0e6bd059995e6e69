using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// Build index 2 loaded to reach the mission panel (the level-selection and next-level steps set
/// <see cref="GameManager.lvlOpen"/>): hands over to the main menu, which opens on that panel.
/// </summary>
public sealed class MenuHandOver : Behaviour
{
    protected override void Start() => Scenes.LoadScene(SceneNames.MainMenuIndex);
}
