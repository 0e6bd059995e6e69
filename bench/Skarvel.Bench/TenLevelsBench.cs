/*
 * Measures the frame cost of a scene that carries far more content than is active. Build fills it
 * with ten level roots of solid pieces, trigger coins, moving props and gates, leaves the first
 * root active, and adds a HUD whose labels are written to every frame. Run steps that scene
 * through HeadlessBench.Measure and then does the same with the game's main menu for comparison.
 */
using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Bench;

/// <summary>
/// The headless frame of a play scene that holds ten levels, as the play scenes do: every level's
/// track pieces, coins, props and checkpoints are built, and only the current level is active.
/// </summary>
public static class TenLevelsBench
{
    public const int Levels = 10;
    public const int PiecesPerLevel = 60;
    public const int CoinsPerLevel = 30;
    public const int PropsPerLevel = 8;
    public const int CheckpointsPerLevel = 6;

    private sealed class Coin : Behaviour
    {
        /// <summary>
        /// Turns 3 radians per second about Y, so a frame of 1/60 s adds 0.05 radians to the
        /// current rotation.
        /// </summary>
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * 3f);
    }

    private sealed class Prop : Behaviour
    {
        private float t;

        protected override void Update()
        {
            t += Time.DeltaTime;
            // Y swings between 1 and 3, around the height Build gives the prop; X and Z are read
            // back so it keeps its place along the track.
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, 2f + MathF.Sin(t), Transform.LocalPosition.Z);
        }
    }

    /// <summary>
    /// Has no per-frame hook of its own, unlike the coins and props.
    /// </summary>
    private sealed class Gate : Behaviour
    {
        public int Index;
    }

    private sealed class HudClock : Behaviour
    {
        public Text? Label;
        /// <summary>
        /// Assigns the colour the label already has, so the setter runs every frame while the value
        /// stays the same.
        /// </summary>
        protected override void LateUpdate() { if (Label is not null) Label.Color = Label.Color; }
    }

    public static SceneList Scene() => new SceneList().Add("Ten Levels", Build);

    private static void Build(SceneBuilder b)
    {
        var cam = b.Create("Main Camera");
        cam.AddComponent<Camera>();
        // Each pass makes 60 × 2 + 30 × 3 + 8 × 2 + 6 × 2 = 238 AddComponent calls, 2380 for the
        // ten levels.
        for (var l = 0; l < Levels; l++)
        {
            var level = b.Create("Level " + (l + 1));
            for (var i = 0; i < PiecesPerLevel; i++)
            {
                var piece = b.Create("Piece " + i, level);
                // The spacing of 12 equals the Z scale below, and the last piece sits at z = -708.
                // Coins reach -580, gates -550 and props -490, so they stay within the pieces'
                // run.
                piece.Transform.LocalPosition = new Vector3(0, 0, -i * 12f);
                piece.Transform.LocalScale = new Vector3(8, 1, 12);
                piece.AddComponent<MeshRenderer>(m => m.Mesh = Primitives.Cube);
                piece.AddComponent<BoxCollider>();
            }
            for (var i = 0; i < CoinsPerLevel; i++)
            {
                var coin = b.Create("Coin " + i, level);
                coin.Transform.LocalPosition = new Vector3(0, 1.5f, -i * 20f);
                coin.AddComponent<MeshRenderer>(m => m.Mesh = Primitives.Cube);
                coin.AddComponent<SphereCollider>(c => c.IsTrigger = true);
                coin.AddComponent<Coin>();
            }
            for (var i = 0; i < PropsPerLevel; i++)
            {
                var prop = b.Create("Prop " + i, level);
                prop.Transform.LocalPosition = new Vector3(6, 2, -i * 70f);
                prop.AddComponent<MeshRenderer>(m => m.Mesh = Primitives.Cube);
                prop.AddComponent<Prop>();
            }
            for (var i = 0; i < CheckpointsPerLevel; i++)
            {
                var gate = b.Create("Checkpoint " + i, level);
                gate.Transform.LocalPosition = new Vector3(0, 1, -i * 110f);
                gate.AddComponent<BoxCollider>(c => c.IsTrigger = true);
                // A copy made per pass: a lambda capturing i would share the single loop variable
                // and read 6 if it ran after the loop.
                var index = i;
                gate.AddComponent<Gate>(g => g.Index = index);
            }
            // Comes after the children are created, so the nine inactive levels are still built in
            // full.
            level.SetActive(l == 0);
        }
        var canvas = b.Create("HUD");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 30; i++)
        {
            var label = b.Create("Label " + i, canvas);
            var text = label.AddComponent<Text>(t => t.Value = "Coins 0");
            label.AddComponent<HudClock>(h => h.Label = text);
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(Scene);
        host.Start();
        var total = 0;
        host.Engine.ForEachRoot(r => total += Count(r));
        Console.WriteLine($"{Levels} levels, {total} components, one level active");
        HeadlessBench.Measure("ten-level play scene", host, 20000);
        using var menu = Skarvel.Game.GameHost.Create();
        menu.Start(Skarvel.Game.shell.SceneNames.MainMenuIndex);
        HeadlessBench.Measure("main menu", menu, 20000);
    }

    /// <summary>
    /// Adds an object's own components to those of all its descendants, without checking whether an
    /// object is active.
    /// </summary>
    private static int Count(SceneObject o)
    {
        var n = o.Components.Count;
        foreach (var c in o.Children) n += Count(c);
        return n;
    }
}
