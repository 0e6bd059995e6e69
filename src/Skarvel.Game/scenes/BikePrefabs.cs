/*
 * Builds the object trees for two kinds of ridden bike, one driven by JointedBike and one by
 * GearedBike, for the player or an opponent. Both builders start from the same chassis, wheels,
 * shadow and tyre sounds, then add the rider and the engine loops in their own way. The controller
 * goes on last, because it is handed wheels, rider parts and audio sources that must already
 * exist. Heights are given from the ground and lowered by BikeRig.RideHeight, so a root's origin
 * sits that far above the ground its wheels stand on.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// Templates of the ridden bikes: the body on the root object, wheels and rider below it. The player's bike
/// rides on the "Motorcycle" layer; an opponent's on "Opponent", where bikes hit each other (see <see cref="RideLayers"/>).
/// </summary>
public static class BikePrefabs
{
    /// <summary>
    /// Both wheel masses are taken off the spec's mass in Chassis, so changing one shifts weight
    /// between wheel and chassis and leaves the total alone, as long as the chassis stays above its
    /// 60 floor.
    /// </summary>
    public const float FrontWheelMass = 12f;
    public const float RearWheelMass = 14f;
    public static readonly Vector3 ChassisSize = new(0.28f, 0.34f, 1.1f);

    /// <summary>The jointed bike with its rider. The template's origin is the ground under the bike.</summary>
    public static Prefab Jointed(BikeSpec spec, bool mobileControls = false, RiderRole role = RiderRole.PlayerRider)
    {
        // Declared before it is assigned so the build callback can capture it: each built bike
        // keeps a reference to its own template in JointedBike.source. The callback must therefore
        // not run before the constructor has returned.
        Prefab? self = null;
        // Touch buttons need both the flag and the player's role, so an opponent gets none even
        // when mobileControls is true.
        self = new Prefab(Named("Jointed " + spec.Name, role), b => BuildJointed(b, spec, mobileControls && role == RiderRole.PlayerRider, role, self!));
        return self;
    }

    /// <summary>The geared bike; its root carries the controller and the body, "MainBody" takes the rider.</summary>
    public static Prefab Geared(BikeSpec spec, RiderRole role = RiderRole.PlayerRider) => new(Named("Geared " + spec.Name, role), b => BuildGeared(b, spec, role));

    private static string Named(string name, RiderRole role) => role == RiderRole.PlayerRider ? name : name + " (opponent)";

    private static int LayerOf(RiderRole role) => role == RiderRole.PlayerRider ? Layers.Motorcycle : Layers.Opponent;

    /// <summary>
    /// The rider's parts hang straight from the root as bodies of their own (see RiderPart), unlike
    /// the geared bike's, which are plain objects under "MainBody".
    /// </summary>
    private static SceneObject BuildJointed(SceneBuilder b, BikeSpec spec, bool mobile, RiderRole role, Prefab self)
    {
        var root = Chassis(b, spec, Named("Motorcycle", role), role);
        var (front, rear) = Wheels(b, spec, root, role);
        Shadow(b, root);
        var rider = BikeModels.BuildRider(b, spec, root, (name, pos) => RiderPart(b, root, name, pos));
        foreach (var part in rider.All) BikeModels.ForRiding(part);
        var body = b.Create("RiderBody", root);
        body.Tag = "Player";
        body.Layer = LayerOf(role);
        // From the seat to the helmet, and forward past the front tyre at bar height.
        body.AddComponent<BoxCollider>(c =>
        {
            // A trigger reports overlaps without pushing back, so this box adds no contact forces
            // to the bike. It spans about 0.92 to 1.77 above the ground (1.34 ± 0.425) and -1.13
            // to 0.37 along z, where negative z is forward.
            c.IsTrigger = true;
            c.Size = new Vector3(0.6f, 0.85f, 1.5f);
            c.Center = new Vector3(0, 1.34f - BikeRig.RideHeight, -0.38f);
        });
        body.AddComponent<BodyTrigger>();
        var touch = mobile ? TouchControls(b, root) : null;
        // Both engine loops play from the start, the high one at volume 0, so it is already
        // running when its volume is raised.
        var low = Loop(root, BikeSounds.EngineLow, 0.6f);
        var high = Loop(root, BikeSounds.EngineHigh, 0f);
        TyreSounds(root, sounds => { sounds.lowEngine = low; sounds.highEngine = high; });
        root.AddComponent<BikeHealth>();
        root.AddComponent<RiderState>(r => r.role = role);
        root.AddComponent<JointedBike>(j =>
        {
            j.spec = spec;
            j.isMobileControls = mobile;
            j.source = self;
            // Relies on Chassis having put the Rigidbody on the root.
            j.Body = root.GetComponent<Rigidbody>();
            j.FrontWheel = front;
            j.RearWheelBody = rear;
            j.Rider = rider;
            if (touch is not null)
            {
                // The indices follow the order of the keys table in TouchControls; reordering that
                // table without changing these lines would swap the controls. Without touch
                // buttons these fields keep their defaults.
                j.Controls.Gas = touch[0];
                j.Controls.Brake = touch[1];
                j.Controls.Left = touch[2];
                j.Controls.Right = touch[3];
                j.Controls.LeanBack = touch[4];
                j.Controls.LeanForward = touch[5];
            }
        });
        return root;
    }

    private static SceneObject BuildGeared(SceneBuilder b, BikeSpec spec, RiderRole role)
    {
        var root = Chassis(b, spec, Named("GearedBike", role), role);
        // The racing bike is the body that sets off track props.
        root.Layer = Layers.Props;
        // Only the root moves to the Props layer, for an opponent too; the wheels still take their
        // layer from the role.
        var (front, rear) = Wheels(b, spec, root, role);
        Shadow(b, root);
        var main = b.Create("MainBody", root);
        var rider = BikeModels.BuildRider(b, spec, main, (name, pos) =>
        {
            var o = b.Create(name, main);
            o.Transform.LocalPosition = pos - Vector3.UnitY * BikeRig.RideHeight;
            return o;
        });
        foreach (var part in rider.All) BikeModels.ForRiding(part);
        var low = root.AddComponent<AudioSource>(s => { s.Clip = BikeSounds.EngineLow; s.Loop = true; s.PlayOnAwake = true; s.Volume = 0.6f; });
        var high = root.AddComponent<AudioSource>(s => { s.Clip = BikeSounds.EngineHigh; s.Loop = true; s.PlayOnAwake = true; s.Volume = 0f; });
        // Nothing extra is passed, as the engine loops go to GearedBike below instead of to
        // RideSounds.
        TyreSounds(root, null);
        root.AddComponent<BikeHealth>();
        root.AddComponent<RiderState>(r => r.role = role);
        root.AddComponent<GearedBike>(g =>
        {
            g.spec = spec;
            g.FrontWheel = front;
            g.RearWheelBody = rear;
            g.lowEngineSound = low;
            g.highEngineSound = high;
            g.mainBody = main;
        });
        return root;
    }

    /// <summary>The soft patch under the bike that shows how high it flies.</summary>
    private static void Shadow(SceneBuilder b, SceneObject root)
    {
        // Two thin discs share one centre, so the patch is darker in the middle: with ordinary
        // blending, two layers of 0.2 cover 1 - 0.8 × 0.8 = 0.36 there and 0.2 at the rim.
        var o = b.Create("Shadow", root);
        MeshRenderer Disc(string name, float size)
        {
            var d = b.Create(name, o);
            d.Transform.LocalScale = new Vector3(size, 0.004f, size);
            return d.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.CylinderLow; m.Color = Color.Hex(0x000000, 0.2f); m.Unlit = true; });
        }
        var rim = Disc("ShadowRim", 1f);
        var core = Disc("ShadowCore", 0.62f);
        o.AddComponent<BlobShadow>(s => { s.patch = rim; s.core = core; });
    }

    private static AudioSource Loop(SceneObject root, AudioClip clip, float volume) =>
        root.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnAwake = true; s.Volume = volume; });

    /// <summary>Skid and landing sounds (and the engine, where given) under a <see cref="RideSounds"/>.</summary>
    private static void TyreSounds(SceneObject root, Action<RideSounds>? more)
    {
        // The skid loop runs silently from the start, while the landing clip waits to be played.
        var skid = Loop(root, BikeSounds.Skid, 0f);
        var land = root.AddComponent<AudioSource>(s => { s.Clip = BikeSounds.Land; s.PlayOnAwake = false; });
        root.AddComponent<RideSounds>(r => { r.skid = skid; r.landing = land; more?.Invoke(r); });
    }

    private static SceneObject Chassis(SceneBuilder b, BikeSpec spec, string name, RiderRole role)
    {
        var root = b.Create(name);
        root.Tag = "Player";
        root.Layer = LayerOf(role);
        root.AddComponent<Rigidbody>(r =>
        {
            // The wheels carry the rest of the spec's mass: a spec of 150 gives 124 here, plus 12
            // and 14. Below 86 the floor of 60 holds, and the whole bike then weighs 86 whatever
            // the spec says.
            r.Mass = MathF.Max(60f, spec.Mass - FrontWheelMass - RearWheelMass);
            r.Damping = (0.0002f, 0.004f);
            r.Friction = 0.6f;
        });
        root.AddComponent<BoxCollider>(c => c.Size = ChassisSize);
        var frame = b.Create("Frame", root);
        BikeModels.BuildFrame(b, spec, frame, -BikeRig.RideHeight);
        BikeModels.ForRiding(frame);
        // Frame parts never move against the chassis: drawn as one mesh.
        StaticBatch.CombineInto(b, frame);
        return root;
    }

    /// <summary>
    /// Returns the two bodies for the controller to hold; no joint to the chassis is made here.
    /// </summary>
    private static (Rigidbody Front, Rigidbody Rear) Wheels(SceneBuilder b, BikeSpec spec, SceneObject root, RiderRole role)
    {
        Rigidbody Wheel(string name, float z, float mass)
        {
            var o = b.Create(name, root);
            o.Tag = "Player";
            o.Layer = LayerOf(role);
            // Puts the wheel's centre one radius above the ground, so the tyre just touches it.
            o.Transform.LocalPosition = new Vector3(0, BikeRig.WheelRadius - BikeRig.RideHeight, z);
            var rb = o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.Damping = (0.0002f, 0.001f); });
            o.AddComponent<SphereCollider>(c => c.Radius = BikeRig.WheelRadius);
            BikeModels.BuildWheel(b, spec, o);
            BikeModels.ForRiding(o);
            StaticBatch.CombineInto(b, o);
            return rb;
        }
        return (Wheel("FrontWheel", BikeModels.FrontZ, FrontWheelMass), Wheel("RearWheel", BikeModels.RearZ, RearWheelMass));
    }

    private static SceneObject RiderPart(SceneBuilder b, SceneObject root, string name, Vector3 pos)
    {
        var o = b.Create(name, root);
        o.Layer = Layers.Ragdoll;
        o.Transform.LocalPosition = pos - Vector3.UnitY * BikeRig.RideHeight;
        // Parts are told apart by name here and in the switch below. A name neither knows gets the
        // default mass of 4 and the thin capsule without an error, so renaming a part means
        // changing both.
        var mass = name switch { "Torso" => 32f, "Head" => 5f, "LegL" or "LegR" => 10f, _ => 4f };
        // While kinematic, a part is not moved by forces or gravity; its mass and damping count
        // only once that is switched off.
        o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.IsKinematic = true; r.Damping = (0.01f, 0.05f); });
        switch (name)
        {
            case "Torso": o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.32f, 0.42f, 0.22f)); break;
            case "Head": o.AddComponent<SphereCollider>(c => c.Radius = 0.15f); break;
            case "LegL" or "LegR": o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.065f; c.Height = 0.58f; }); break;
            default: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.05f; c.Height = 0.5f; }); break;
        }
        return o;
    }

    /// <summary>On-screen buttons: gas and brake on the right, steering and weight on the left.</summary>
    private static Button[] TouchControls(SceneBuilder b, SceneObject root)
    {
        var canvas = b.Create("MobileControls", root);
        canvas.AddComponent<Canvas>(c => { c.Stretch = true; c.SortOrder = SortOrders.WorldLabels; });
        (string name, string label, Vector2 anchor, Vector2 offset)[] keys =
        [
            ("GasBtn", "GAS", new(1, 1), new(-40, -40)),
            ("BrakeBtn", "BRAKE", new(1, 1), new(-200, -40)),
            ("LeftBtn", "<", new(0, 1), new(40, -40)),
            ("RightBtn", ">", new(0, 1), new(200, -40)),
            ("LeanBackBtn", "BACK", new(0, 1), new(40, -200)),
            ("LeanFwdBtn", "FWD", new(0, 1), new(200, -200)),
        ];
        // Same order as the keys table, which BuildJointed relies on. Neighbouring offsets differ
        // by 160 and buttons are 140 wide, which leaves a gap of 20.
        var buttons = new Button[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            var o = b.Create(k.name, canvas);
            buttons[i] = o.AddComponent<Button>(x =>
            {
                x.Place(k.anchor, k.offset, new Vector2(140, 140));
                x.Color = Color.Hex(0x000000, 0.35f);
                // Half the button's side of 140, which makes it a circle.
                x.CornerRadius = 70;
                x.Focusable = false;
            });
            var t = b.Create("Text", o);
            t.AddComponent<Text>(x => { x.Stretch = true; x.Value = k.label; x.FontSize = 30; });
        }
        return buttons;
    }
}
