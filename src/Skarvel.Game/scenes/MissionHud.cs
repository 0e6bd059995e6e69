/*
 * Assembles the shared objects of a mission ride and wires them to each other through their public
 * fields. The manager comes first because the pause button binds to its OnTapPause; sounds and
 * labels are created before the dialogs, timer and tracker that refer to them. References to the
 * HUD's own objects are filled in at the end, once those exist. The result goes on to
 * MissionPanels.Build, which fills in the remaining panels on the same manager and dialogs.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// What every mission-style ride has besides its track: the mission manager, the dialogs with their
/// music, the countdown, the objective tracker and the riding HUD (time, objectives, pause). The
/// result panels are <see cref="MissionPanels"/>.
/// </summary>
public static class MissionHud
{
    /// <summary>
    /// The handles later building steps need: MissionPanels takes Manager and Dialogs from here,
    /// and Controller is the object that already carries the timer.
    /// </summary>
    public sealed record Built(GameManager Manager, GameDialogs Dialogs, TimeScript Timer, ObjectiveTracker Tracker, Text Statement, SceneObject Controller);

    public static Built Build(SceneBuilder b, PlayFamily family, int levelReward)
    {
        var controller = b.Create("GameController");
        var timer = controller.AddComponent<TimeScript>();
        var manager = b.Create("GameManager").AddComponent<GameManager>(m => { m.family = family; m.levelReward = levelReward; });
        // Applause and cheering play the same clip from separate sources, so each can be switched
        // without touching the other.
        manager.applauseSound = Cheer(b, manager.SceneObject, "Applause", ResultSounds.Cheering);
        manager.ooo_Sound = Cheer(b, manager.SceneObject, "Ooo", BikeSounds.Ooh);
        manager.cheeringSound = Cheer(b, manager.SceneObject, "Cheering", ResultSounds.Cheering);

        var dialogsObject = b.Create("GameDialogs");
        dialogsObject.AddComponent<AudioSource>(s => s.Music = true);
        var music = b.Create("GameplaySound").AddComponent<AudioSource>(s => { s.Clip = MenuSounds.Music; s.Loop = true; s.Music = true; s.PlayOnAwake = true; s.Volume = 0.5f; });
        var dialogs = dialogsObject.AddComponent<GameDialogs>(d => { d.family = family; d.soundOff = MainScene.soundOff; d.gameplaySound = music; });

        var hud = UiKit.Canvas(b, "HUD", sortOrder: SortOrders.Hud);
        // The time, objectives, progress and statement hang under this object, so switching it off
        // hides them together. The key help, pause button and crash text are children of the HUD
        // itself and stay.
        var controls = b.Create("GameControls", hud);
        var time = MenuKit.Readable(UiKit.Label(b, controls, "Timer", "00:00", 44, UiKit.Top, new Vector2(0, 18), new Vector2(220, 56), Color.White));
        timer.timebar = time;
        var list = MenuKit.Readable(UiKit.Label(b, controls, "Objectives", "", 24, UiKit.TopLeft, new Vector2(24, 20), new Vector2(420, 60), Theme.Gold, TextAlign.Left));
        var progress = MenuKit.Readable(UiKit.Label(b, controls, "ObjectiveProgress", "", 30, UiKit.TopLeft, new Vector2(24, 80), new Vector2(200, 40), Color.White, TextAlign.Left));
        // Both labels start empty; the tracker holds the references through which their text can
        // be filled.
        var tracker = b.Create("ObjectiveTracker").AddComponent<ObjectiveTracker>(t => { t.list = list; t.progress = progress; });
        var statement = MenuKit.Readable(UiKit.Label(b, controls, "MissionStatement", "", 22, UiKit.Bottom, new Vector2(0, -60), new Vector2(1100, 60), Theme.TextSoft));
        statement.Wrap = true;
        var help = UiKit.Label(b, hud, "Controls", "W/UP GAS   S/DOWN BRAKE   A/D STEER   Q/E LEAN   ESC PAUSE", 18, UiKit.BottomLeft, new Vector2(24, -16), new Vector2(900, 30), Theme.TextSoft, TextAlign.Left);
        var pause = UiKit.Button(b, hud, "PauseBtn", "II", manager.OnTapPause, UiKit.TopRight, new Vector2(-24, 20), new Vector2(80, 64), Theme.Primary, 30);
        pause.Focusable = false;
        // Esc pauses the ride; the pad's B stays the brake.
        hud.AddComponent<BackHandler>(h => { h.button = pause; h.fromPad = false; });
        // No "win text": the result screens congratulate; the crash text still offers R and C.
        UiKit.Label(b, hud, "crash text", "", 34, UiKit.Center, new Vector2(0, -120), new Vector2(1100, 120));

        dialogs.GameControls = controls;
        dialogs.PauseBtn = pause.SceneObject;
        manager.Controls = help.SceneObject;
        return new Built(manager, dialogs, timer, tracker, statement, controller);
    }

    /// <summary>
    /// Makes a looping crowd sound under the given parent and leaves the source disabled, so it has
    /// to be enabled before it can be heard and disabled again to end the loop.
    /// </summary>
    private static AudioSource Cheer(SceneBuilder b, SceneObject parent, string name, AudioClip clip)
    {
        var s = b.Create(name, parent).AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.Volume = 0.6f; });
        s.Enabled = false;
        return s;
    }
}
