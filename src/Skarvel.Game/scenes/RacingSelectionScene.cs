using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The racing level selections: twenty levels under the object tagged "Buttons", a racing bike on
/// a stand beside them. Which of the four selections a scene holds is a setting.
/// </summary>
public static class RacingSelectionScene
{
    public static readonly int LevelCount = PlayFamilies.RacingA.Buttons;

    /// <summary>"Level Selection": the circuit races.</summary>
    public static void BuildCircuit(SceneBuilder b) =>
        Build(b, GameSettings.LevelSelectionScreen, "CIRCUIT RACES", "Beat the clock on the circuit", Theme.SkyDusk, MenuBackdrop.HillDirt.Scaled(1.2f));

    /// <summary>"Level Selection racing": the off-road races.</summary>
    public static void BuildOffRoad(SceneBuilder b) =>
        Build(b, GameSettings.LevelSelectionRacingScreen, "OFF-ROAD RACES", "Race the hills against the clock", Theme.Sky, MenuBackdrop.HillGrass);

    private static void Build(SceneBuilder b, RacingSelectionKind kind, string title, string subtitle, Color sky, Color ground)
    {
        var cam = RacingKit.SoundCamera(b, new Vector3(0, 3.4f, 9), new Vector3(0, 1.4f, -12), sky);
        cam.Fog = sky.WithAlpha(0.5f);
        MenuBackdrop.Hill(b, ground);
        var vehicle = Math.Clamp(shell.Keys.Vehicle.Get(b.Engine.Store) - 1, 0, BikeCatalog.Racing.Length - 1);
        var bike = BikeModels.Build(b, BikeCatalog.Racing[vehicle], null, withRider: false);
        bike.Transform.Position = new Vector3(-2.6f, 0, 1.6f);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.15f);

        var canvas = UiKit.Canvas(b, "Canvas");
        // The holder is found by its tag when the selection is created, so it is built first.
        var holder = MenuKit.Group(b, canvas, "Buttons");
        holder.Tag = TaggedLevelSelection.ButtonsTag;
        holder.AddComponent<shell.LevelPlayerPrefab>();
        TaggedLevelSelection selection = kind switch
        {
            RacingSelectionKind.LevelSelectionoff => canvas.AddComponent<LevelSelectionoff>(),
            RacingSelectionKind.LevelSelectionsracing => canvas.AddComponent<LevelSelectionsracing>(),
            RacingSelectionKind.LevelSelections => canvas.AddComponent<LevelSelections>(),
            _ => canvas.AddComponent<LevelSelectionss>(),
        };
        RacingKit.LevelGrid(b, holder, LevelCount, 5, 112, 16, new Vector2(560, 160), n => selection.LevelButton(n), untappableWhileLocked: true);
        MenuKit.Header(b, canvas, title, subtitle);
        var back = MenuKit.BackButton(b, canvas, "BackButton", selection.BackButton);
        UiKit.Label(b, canvas, "Hint", "Win a race to open the next one.", 22, UiKit.BottomLeft, new Vector2(28, -40), new Vector2(480, 30), Theme.TextMain);

        var loading = RacingKit.Loading(b, "loading", "Warming up the engine");
        var cancel = RacingKit.CancelButton(b, loading, selection.BackButton);
        RacingKit.Escape(canvas, cancel, back);

        selection.loading = loading;
        selection.click = MenuSounds.Click;
    }
}
