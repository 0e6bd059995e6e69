using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>A button's way back to the main menu.</summary>
public sealed class SceneLoad : Behaviour
{
    public void LoadScene() => Scenes.LoadScene(SceneNames.MainMenuIndex);

    /// <summary>Back one screen to the menu's mode panel, which opened this screen.</summary>
    public void LoadModes()
    {
        MainScene.OpenOnModes = true;
        LoadScene();
    }
}
