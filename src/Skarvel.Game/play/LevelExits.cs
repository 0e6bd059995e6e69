using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>The ways out of a level: the menu, the same level again, the next one. Each leaves at normal speed, never paused.</summary>
public sealed class LevelExits(Behaviour owner, GamePause pause)
{
    public void ToMenu()
    {
        Unfreeze();
        owner.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    /// <summary>The level from its countdown again; the new scene decides whether its sound plays.</summary>
    public void Replay()
    {
        Unfreeze();
        var scenes = owner.Engine.Scenes;
        scenes.LoadScene(scenes.ActiveScene.Name);
        owner.Engine.Audio.Paused = true;
    }

    /// <summary>The scene again, on the level the store now names.</summary>
    public void Next()
    {
        Unfreeze();
        var scenes = owner.Engine.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    private void Unfreeze()
    {
        pause.Resume();
        owner.Engine.Time.TimeScale = 1f;
        // A won dirt level pauses the sound under its panel; the menus never turn it back on.
        owner.Engine.Audio.Paused = false;
    }
}
