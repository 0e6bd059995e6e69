using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// A ride-able proving ground for the jointed bike: a main lane with ramps, a big kicker for flips, bumps,
/// two checkpoints and a finish; a wall lane and a quarter-pipe lane beside it.
/// </summary>
public static class TestTrackScene
{
    public static readonly Vector3 Spawn = Vector3.Zero;
    public static readonly Vector3 WallLaneSpawn = new(-16, 0, 0);
    public static readonly Vector3 PipeLaneSpawn = new(16, 0, 0);
    public const float WallZ = -30f;
    public const float Checkpoint1Z = -60f;
    public const float BigKickerZ = -140f;
    public const float Checkpoint2Z = -215f;
    public const float FinishZ = -270f;
    public const int GateCount = 27;

    private static readonly Color Grass = Color.Hex(0x5E9E4A);
    private static readonly Color Dirt = Color.Hex(0xB07A48);
    private static readonly Color RampTop = Color.Hex(0xE0A040);
    private static readonly Color RampSide = Color.Hex(0x8A5A2E);
    private static readonly Color Concrete = Color.Hex(0xB9BDC4);

    public static void Build(SceneBuilder b)
    {
        var cam = UiKit.Camera(b, new Vector3(0, 3, 8), new Vector3(0, 1, 0), Color.Hex(0x8EC9F0), 62);
        cam.Fog = Color.Hex(0xBFD9EE, 1f);
        cam.SceneObject.AddComponent<FollowCamera>(f => { f.side = 3.2f; f.distance = 6f; f.height = 2.2f; });
        var dialogs = b.Create("GameDialogs").AddComponent<GameDialogs>();

        var ground = Ground(b);
        MainLane(b);
        SideLanes(b);
        var scenery = Scenery(b);

        var spec = SelectedBike(b);
        var prefab = BikePrefabs.Jointed(spec);
        var staticGates = Checkpoints(b, prefab);
        // Grass, stripes, trees, stands, poles and the finish never move: a few merged meshes draw them.
        StaticBatch.Combine(b, "Scenery Batch", 60f, [.. ground, scenery, .. staticGates]);
        var bike = b.Instantiate(prefab, Spawn, Quaternion.Identity).GetComponent<JointedBike>();
        Hud(b, dialogs, bike);
    }

    private static BikeSpec SelectedBike(SceneBuilder b)
    {
        var i = Keys.OffcurrentSelectedPlayer.Get(b.Engine.Store);
        return BikeCatalog.OffRoad[Math.Clamp(i, 0, BikeCatalog.OffRoad.Length - 1)];
    }

    private static SceneObject[] Ground(SceneBuilder b)
    {
        var ground = b.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, -150);
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(70, 1, 380); c.Friction = 0.9f; });
        TrackKit.Prop(b, "Grass", Primitives.Plane, new Vector3(0, 0.5f, 0), new Vector3(70, 1, 380), Grass, ground);
        foreach (var x in new[] { -16f, 0f, 16f })
            TrackKit.Prop(b, "Road", Primitives.Plane, new Vector3(x, 0.51f, 0), new Vector3(8, 1, 376), Dirt, ground);
        // Lane edge stripes, placed in world coordinates under a root of their own.
        var stripes = b.Create("Stripes");
        for (var z = 30; z > -296; z -= 6)
            foreach (var x in new[] { -4.2f, 4.2f })
                TrackKit.Prop(b, "Stripe", Primitives.Plane, new Vector3(x, 0.02f, z), new Vector3(0.3f, 1, 3), (z / 6) % 2 == 0 ? Color.White : Color.Hex(0xE04040), stripes);
        return [ground, stripes];
    }

    private static void MainLane(SceneBuilder b)
    {
        TrackKit.Piece(b, "Hop", TrackKit.Ramp(6, 1.0f, 2, 6), 8, new Vector3(0, 0, -35), RampTop, RampSide);
        TrackKit.Piece(b, "Kicker", TrackKit.Ramp(8, 2.2f, 0, 0), 8, new Vector3(0, 0, -80), RampTop, RampSide);
        TrackKit.Piece(b, "Landing", [new(0, 0), new(0.5f, 2.0f), new(2.5f, 2.0f), new(14, 0)], 8, new Vector3(0, 0, -99), RampTop, RampSide);
        TrackKit.Piece(b, "Big Kicker", TrackKit.Ramp(10, 3.8f, 0, 0), 8, new Vector3(0, 0, BigKickerZ), Color.Hex(0xE86A3A), RampSide);
        TrackKit.Piece(b, "Big Landing", [new(0, 0), new(0.5f, 3.5f), new(4, 3.5f), new(26, 0)], 8, new Vector3(0, 0, -168), Color.Hex(0xE86A3A), RampSide);
        // Bumps to ride over, and crates beside the lane.
        for (var i = 0; i < 3; i++)
            TrackKit.Piece(b, "Whoop", [new(0, 0), new(0.8f, 0.18f), new(1.6f, 0.3f), new(2.4f, 0.18f), new(3.2f, 0)], 8,
                new Vector3(0, 0, -228 - i * 6), Color.Hex(0xC08850), RampSide);
        for (var i = 0; i < 6; i++)
            TrackKit.Block(b, "Crate", new Vector3(i % 2 == 0 ? -6.5f : 6.5f, 0.5f, -20 - i * 40), Vector3.One, Color.Hex(0xC89B5A), tag: "game");
    }

    private static void SideLanes(SceneBuilder b)
    {
        TrackKit.Block(b, "Crash Wall", new Vector3(WallLaneSpawn.X, 1.5f, WallZ), new Vector3(8, 3, 1), Concrete);
        TrackKit.Prop(b, "Wall Sign", Primitives.Cube, new Vector3(WallLaneSpawn.X, 2.2f, WallZ + 0.52f), new Vector3(5, 0.8f, 0.05f), Color.Hex(0xE04040));
        TrackKit.Piece(b, "Quarter Pipe", TrackKit.QuarterPipe(5, 2), 8, new Vector3(PipeLaneSpawn.X, 0, -40), Color.Hex(0x6FA8DC), Color.Hex(0x3D6E9E));
    }

    /// <summary>Builds the checkpoints, gates and finish; returns the parts of them that never change look.</summary>
    private static SceneObject[] Checkpoints(SceneBuilder b, Prefab prefab)
    {
        Arch(b, "Checkpoint 1", Checkpoint1Z, Color.Hex(0x2F80ED), prefab);
        Arch(b, "Checkpoint 2", Checkpoint2Z, Color.Hex(0x2F80ED), prefab);

        var finish = b.Create("Finish Line");
        finish.Tag = "Finish";
        finish.Transform.Position = new Vector3(0, 0, FinishZ);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(b, finish, Color.White);
        for (var i = 0; i < 8; i++)
            TrackKit.Prop(b, "Checker", Primitives.Cube, new Vector3(-3.5f + i, 4.2f, 0), new Vector3(1, 0.8f, 0.1f), i % 2 == 0 ? Color.Black : Color.White, finish);
        TrackKit.Prop(b, "Finish Strip", Primitives.Plane, new Vector3(0, 0.03f, 0), new Vector3(8, 1, 0.8f), Color.White, finish);

        // Flag gates along the lane (triggers the bike passes through); their poles stand apart so they can be merged.
        var poles = b.Create("Gate Poles");
        var placed = 0;
        for (var z = -10f; placed < GateCount; z -= 9.5f, placed++)
        {
            var gate = b.Create("Gate " + placed);
            gate.Tag = "Checkpoint";
            gate.Transform.Position = new Vector3(0, 0, z);
            gate.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(9, 6, 0.4f); c.Center = new Vector3(0, 3, 0); });
            var flag = TrackKit.Prop(b, "Flag", Primitives.Cube, new Vector3(4.6f, 2.6f, 0), new Vector3(0.05f, 0.5f, 0.7f), Color.Hex(0xF2C94C), gate);
            TrackKit.Prop(b, "Pole", Primitives.CylinderLow, new Vector3(4.6f, 1.5f, z + 0.35f), new Vector3(0.06f, 3f, 0.06f), Color.White, poles);
            gate.AddComponent<TrackGate>(g => g.flag = flag);
        }
        return [poles, finish];
    }

    private static void Arch(SceneBuilder b, string name, float z, Color color, Prefab prefab)
    {
        var o = b.Create(name);
        o.Tag = "Checkpoint";
        o.Transform.Position = new Vector3(0, 0, z);
        // The object's position (on the ground, mid-lane) is where a respawned bike appears.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(b, o, color);
        var banner = TrackKit.Prop(b, "Banner", Primitives.Cube, new Vector3(0, 4.2f, 0), new Vector3(8, 0.7f, 0.12f), Color.Hex(0xF2994A), o);
        o.AddComponent<AudioSource>(s => s.Clip = BikeSounds.Chime);
        o.AddComponent<Checkpoint>(c => { c.motorcyclePrefab = prefab; c.objectToChangeColor = banner; });
    }

    private static void Posts(SceneBuilder b, SceneObject parent, Color color)
    {
        foreach (var x in new[] { -4.3f, 4.3f })
            TrackKit.Prop(b, "Post", Primitives.Cube, new Vector3(x, 2.2f, 0), new Vector3(0.3f, 4.4f, 0.3f), color, parent);
    }

    private static SceneObject Scenery(SceneBuilder b)
    {
        var scenery = b.Create("Scenery");
        var rnd = new Random(7);
        for (var z = 20f; z > -300; z -= 14f)
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (26 + (float)rnd.NextDouble() * 6);
                var h = 3 + (float)rnd.NextDouble() * 2.5f;
                var tree = b.Create("Tree", scenery);
                tree.Transform.Position = new Vector3(x, 0, z + (float)rnd.NextDouble() * 6);
                TrackKit.Prop(b, "Trunk", Primitives.CylinderLow, new Vector3(0, h / 2, 0), new Vector3(0.35f, h, 0.35f), Color.Hex(0x6B4A2B), tree);
                TrackKit.Prop(b, "Crown", Primitives.SphereLow, new Vector3(0, h + 0.8f, 0), new Vector3(2.6f, 2.4f, 2.6f), Color.Hex(0x2E7D32).Scaled(0.8f + (float)rnd.NextDouble() * 0.4f), tree);
            }
        // A grandstand by the finish and hay bales along the lanes.
        var stand = b.Create("Grandstand", scenery);
        stand.Transform.Position = new Vector3(-10, 0, FinishZ + 12);
        for (var i = 0; i < 4; i++)
            TrackKit.Prop(b, "Step", Primitives.Cube, new Vector3(-i * 1.2f, 0.5f + i * 0.6f, 0), new Vector3(1.2f, 1 + i * 1.2f, 14), i % 2 == 0 ? Color.Hex(0x9AA3AD) : Color.Hex(0x7D8792), stand);
        TrackKit.Prop(b, "Roof", Primitives.Cube, new Vector3(-2, 4.6f, 0), new Vector3(5.5f, 0.2f, 14.5f), Color.Hex(0xD64545), stand);
        for (var z = -5f; z > -290; z -= 25f)
            foreach (var x in new[] { -8f, 8f, 24f, -24f })
                TrackKit.Prop(b, "Hay", Primitives.CylinderLow, new Vector3(x, 0.45f, z), new Vector3(0.9f, 1.2f, 0.9f), Color.Hex(0xE3C16F), scenery, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return scenery;
    }

    private static void Hud(SceneBuilder b, GameDialogs dialogs, JointedBike? bike)
    {
        var canvas = UiKit.Canvas(b, "HUD", sortOrder: 10);
        var score = UiKit.Label(b, canvas, "Score", "SCORE  0", 34, UiKit.TopLeft, new Vector2(24, 20), new Vector2(360, 50), Color.White, TextAlign.Left);
        canvas.AddComponent<ScoreHud>(h => h.text = score);
        var menu = canvas.AddComponent<SceneLoad>();
        // Esc leaves the ride for the menu; the pad's B stays the brake.
        canvas.AddComponent<BackHandler>(h => { h.onBack = menu.LoadScene; h.fromPad = false; });
        UiKit.Button(b, canvas, "MenuBtn", "MENU", menu.LoadScene, UiKit.TopRight, new Vector2(-24, 20), new Vector2(160, 56), Theme.Primary, 26).Focusable = false;
        UiKit.Label(b, canvas, "Help", "W/UP GAS   S/DOWN BRAKE   A/D STEER   Q/E LEAN BACK/FORWARD   (IN THE AIR A/D LEAN TOO)   P PAUSE", 18,
            UiKit.BottomLeft, new Vector2(24, -16), new Vector2(1000, 30), Theme.TextSoft, TextAlign.Left);
        UiKit.Label(b, canvas, "win text", "", 40, UiKit.Center, new Vector2(0, -40), new Vector2(1100, 260));
        UiKit.Label(b, canvas, "crash text", "", 40, UiKit.Center, new Vector2(0, -40), new Vector2(1100, 200));
        var failed = UiKit.Panel(b, canvas, "LevelFailedPanel", UiKit.Top, new Vector2(0, 90), new Vector2(520, 80), Color.Hex(0x3A0D0D, 0.85f));
        UiKit.Label(b, failed.SceneObject, "FailedText", "LEVEL FAILED", 40, UiKit.Center, Vector2.Zero, new Vector2(500, 70), Color.Hex(0xFF6B5B));
        failed.BlocksTaps = false;
        failed.SceneObject.SetActive(false);
        dialogs.failedPanel = failed.SceneObject;
        var flow = FinishPanel(b, dialogs, bike);
        PausePanel(b, flow);
    }

    /// <summary>Start (or P) pauses the ride: resume, ride again from the start, or the menu.</summary>
    private static void PausePanel(SceneBuilder b, FreeRideFlow flow)
    {
        var canvas = UiKit.Canvas(b, "PauseCanvas", sortOrder: 18);
        var (panel, box) = MenuKit.Dialog(b, canvas, "PausePanel", "PAUSED", "");
        var pause = canvas.AddComponent<RidePause>(p => p.panel = panel);
        var resume = UiKit.Button(b, box, "ResumeBtn", "RESUME", pause.Resume, UiKit.Center, new Vector2(0, -20), new Vector2(300, 72), Theme.Good);
        resume.PreferFocus = true;
        UiKit.Button(b, box, "PauseRideAgainBtn", "RIDE AGAIN", flow.RideAgain, UiKit.Bottom, new Vector2(-140, -30), new Vector2(250, 72), Theme.Primary);
        UiKit.Button(b, box, "PauseMenuBtn", "MENU", flow.Menu, UiKit.Bottom, new Vector2(140, -30), new Vector2(250, 72), Theme.Primary);
        MenuKit.BackPresses(panel, resume);
    }

    /// <summary>What the finish offers on a free ride: the same track again, or the menu.</summary>
    private static FreeRideFlow FinishPanel(SceneBuilder b, GameDialogs dialogs, JointedBike? bike)
    {
        var canvas = UiKit.Canvas(b, "FinishCanvas", sortOrder: 15);
        var panel = b.Create("FinishPanel", canvas);
        panel.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        var flow = canvas.AddComponent<FreeRideFlow>(f => { f.bike = bike; f.dialogs = dialogs; f.finishPanel = panel; });
        var again = UiKit.Button(b, panel, "RideAgainBtn", "RIDE AGAIN", flow.RideAgain, UiKit.Bottom, new Vector2(-170, -90), new Vector2(300, 80), Theme.Good, 32);
        again.PreferFocus = true;
        var menu = UiKit.Button(b, panel, "FinishMenuBtn", "MENU", flow.Menu, UiKit.Bottom, new Vector2(170, -90), new Vector2(300, 80), Theme.Primary, 32);
        MenuKit.BackPresses(panel, menu);
        panel.SetActive(false);
        return flow;
    }
}
