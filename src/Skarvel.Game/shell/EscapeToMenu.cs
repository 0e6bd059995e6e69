using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>Esc leaves the screen for the main menu (the ride screens' way back).</summary>
public sealed class EscapeToMenu : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Runtime.Input.Key.Escape)) Scenes.LoadScene(SceneNames.MainMenuIndex);
    }
}
