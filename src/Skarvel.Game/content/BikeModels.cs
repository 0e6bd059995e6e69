using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>
/// Builds a bike's look from primitives. The model faces −Z with its wheels on the ground at y = 0.
/// The parts are also used one by one by the ridden bikes (frame on the body, wheels on their own bodies).
/// </summary>
public static class BikeModels
{
    private static readonly Color Tyre = Color.Hex(0x1A1A1A);
    private static readonly Color Metal = Color.Hex(0xB8BCC4);
    private static readonly Color DarkMetal = Color.Hex(0x4A4D55);
    private static readonly Color Skin = Color.Hex(0xE8B48A);
    internal static readonly Color Pants = Color.Hex(0x2B3140);

    // Ridden bikes are seen from the chase camera, a few metres off: rounder parts than these gain
    // nothing there but triangles (a 12-sided outline is within a pixel of a circle 40 px across).
    private static readonly Mesh RiddenSphere = Primitives.BuildSphere(0.5f, 16, 12);
    private static readonly Mesh RiddenCylinder = Primitives.BuildCylinder(0.5f, 1f, 16);
    private static readonly Mesh SmallSphere = Primitives.BuildSphere(0.5f, 8, 6);
    private static readonly Mesh ThinCylinder = Primitives.BuildCylinder(0.5f, 1f, 6);

    public const float FrontZ = -0.68f;
    public const float RearZ = 0.68f;

    public static SceneObject Build(SceneBuilder b, BikeSpec spec, SceneObject? parent = null, bool withRider = true)
    {
        var root = b.Create(spec.Name, parent);
        var frame = b.Create("Frame", root);
        BuildFrame(b, spec, frame, BikeRigHeight);
        var fw = b.Create("FrontWheel", root);
        fw.Transform.LocalPosition = new Vector3(0, 0.33f, FrontZ);
        BuildWheel(b, spec, fw);
        var rw = b.Create("RearWheel", root);
        rw.Transform.LocalPosition = new Vector3(0, 0.33f, RearZ);
        BuildWheel(b, spec, rw);
        if (withRider)
        {
            var rider = b.Create("Rider", root);
            BuildRider(b, spec, rider, null);
        }
        // A bike on show is one model: its dozens of parts are drawn as one mesh.
        StaticBatch.CombineInto(b, root);
        return root;
    }

    private const float BikeRigHeight = 0f;

    /// <summary>Where the rider's hands go, by family: wide high bars on a trail bike, flat bars on a street bike, low clip-ons on a sports bike.</summary>
    public static Vector3 Grip(BikeStyle style) => style switch
    {
        BikeStyle.Dirt => new Vector3(0.36f, 1.16f, -0.42f),
        BikeStyle.Street => new Vector3(0.34f, 1.08f, -0.38f),
        _ => new Vector3(0.27f, 0.96f, -0.54f),
    };

    /// <summary>The rider's chest, degrees about X: upright on a street bike, forward over a trail bike's bars, tucked on a sports bike.</summary>
    public static float Lean(BikeStyle style) => style switch { BikeStyle.Street => -10f, BikeStyle.Dirt => -20f, _ => -34f };

    /// <summary>Frame, tank, seat, forks, bars, bodywork and exhaust by family; <paramref name="groundY"/> is where the ground lies in the parent's axes.</summary>
    public static void BuildFrame(SceneBuilder b, BikeSpec spec, SceneObject parent, float groundY)
    {
        Vector3 P(float x, float y, float z) => new(x, y + groundY, z);
        var body = spec.Body;
        var accent = spec.Accent;
        var grip = Grip(spec.Style);
        var dirt = spec.Style == BikeStyle.Dirt;
        var street = spec.Style == BikeStyle.Street;
        var bar = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Main spine from headstock down to the swingarm pivot, engine and swingarm: shared by all.
        Part(b, parent, "Spine", Primitives.Cube, P(0, dirt ? 0.82f : 0.74f, -0.12f), new Vector3(0.09f, 0.09f, 0.95f), DarkMetal, Tilt(-14));
        Part(b, parent, "Downtube", Primitives.Cube, P(0, 0.52f, -0.36f), new Vector3(0.08f, 0.08f, 0.6f), DarkMetal, Tilt(55));
        Part(b, parent, "Engine", Primitives.Cube, P(0, 0.45f, -0.02f), street ? new Vector3(0.34f, 0.34f, 0.42f) : new Vector3(0.26f, 0.3f, 0.38f), DarkMetal);
        Part(b, parent, "Cylinder", Primitives.Cylinder, P(0, 0.62f, -0.12f), new Vector3(0.16f, 0.22f, 0.16f), Metal, Tilt(-20));
        Part(b, parent, "Swingarm", Primitives.Cube, P(0, 0.42f, 0.38f), new Vector3(0.22f, 0.06f, 0.62f), Metal, Tilt(6));
        foreach (var side in new[] { -0.11f, 0.11f })
            Part(b, parent, "Fork", Primitives.Cylinder, P(side, dirt ? 0.74f : 0.68f, -0.56f), new Vector3(0.06f, dirt ? 0.9f : 0.74f, 0.06f), Metal, Tilt(-22));
        Part(b, parent, "Clamp", Primitives.Cube, P(0, grip.Y - 0.08f, grip.Z + 0.02f), new Vector3(0.3f, 0.06f, 0.1f), DarkMetal);
        if (spec.Style is BikeStyle.Sport or BikeStyle.Racer)
        {
            // Clip-ons: one short bar each side, low on the forks.
            foreach (var side in new[] { -1f, 1f })
            {
                Part(b, parent, "ClipOn", Primitives.Cylinder, P(side * (grip.X - 0.08f), grip.Y, grip.Z), new Vector3(0.045f, 0.2f, 0.045f), DarkMetal, bar);
                Part(b, parent, "Grip", Primitives.Cylinder, P(side * grip.X, grip.Y, grip.Z), new Vector3(0.06f, 0.1f, 0.06f), Color.Hex(0x111111), bar);
            }
        }
        else
        {
            Part(b, parent, "Bars", Primitives.Cylinder, P(0, grip.Y, grip.Z), new Vector3(0.045f, grip.X * 2.1f, 0.045f), DarkMetal, bar);
            foreach (var side in new[] { -1f, 1f })
                Part(b, parent, "Grip", Primitives.Cylinder, P(side * grip.X, grip.Y, grip.Z), new Vector3(0.06f, 0.12f, 0.06f), Color.Hex(0x111111), bar);
        }
        switch (spec.Style)
        {
            case BikeStyle.Dirt:
                // A trail bike: tall and thin, long travel, high mudguards, a number plate, a slim tank.
                Part(b, parent, "Tank", Primitives.Sphere, P(0, 0.96f, -0.3f), new Vector3(0.28f, 0.2f, 0.46f), body);
                Part(b, parent, "TankStripe", Primitives.Cube, P(0, 1.05f, -0.3f), new Vector3(0.07f, 0.04f, 0.4f), accent);
                Part(b, parent, "Seat", Primitives.Cube, P(0, 0.98f, 0.2f), new Vector3(0.22f, 0.08f, 0.72f), Color.Hex(0x222222), Tilt(-6));
                Part(b, parent, "SidePanel", Primitives.Cube, P(0, 0.8f, 0.32f), new Vector3(0.28f, 0.16f, 0.34f), body);
                Part(b, parent, "Shock", Primitives.Cylinder, P(0, 0.64f, 0.2f), new Vector3(0.07f, 0.4f, 0.07f), Color.Hex(0xD4A017), Tilt(-25));
                Part(b, parent, "Plate", Primitives.Cube, P(0, 1.0f, -0.58f), new Vector3(0.26f, 0.24f, 0.03f), accent, Tilt(-20));
                Part(b, parent, "FrontFender", Primitives.Cube, P(0, 0.86f, -0.8f), new Vector3(0.15f, 0.03f, 0.52f), body, Tilt(10));
                Part(b, parent, "RearFender", Primitives.Cube, P(0, 1.0f, 0.74f), new Vector3(0.17f, 0.03f, 0.56f), body, Tilt(-16));
                Part(b, parent, "Exhaust", Primitives.Cylinder, P(0.17f, 0.78f, 0.45f), new Vector3(0.09f, 0.55f, 0.09f), Metal, Tilt(75));
                break;
            case BikeStyle.Street:
                // A street bike: naked, a round lamp on the forks, a fat tank, a flat bench, twin shocks, mirrors.
                Part(b, parent, "Tank", Primitives.Sphere, P(0, 0.9f, -0.28f), new Vector3(0.4f, 0.28f, 0.56f), body);
                Part(b, parent, "TankStripe", Primitives.Cube, P(0, 1.03f, -0.28f), new Vector3(0.1f, 0.03f, 0.5f), accent);
                Part(b, parent, "Seat", Primitives.Cube, P(0, 0.88f, 0.24f), new Vector3(0.3f, 0.1f, 0.6f), Color.Hex(0x2A2420));
                Part(b, parent, "Tail", Primitives.Cube, P(0, 0.86f, 0.6f), new Vector3(0.2f, 0.08f, 0.24f), body);
                foreach (var side in new[] { -0.14f, 0.14f })
                {
                    Part(b, parent, "Shock", Primitives.Cylinder, P(side, 0.62f, 0.48f), new Vector3(0.06f, 0.36f, 0.06f), Color.Hex(0xC9A227), Tilt(-18));
                    Part(b, parent, "Mirror", Primitives.Cylinder, P(side * 2.6f, grip.Y + 0.16f, grip.Z + 0.02f), new Vector3(0.1f, 0.02f, 0.1f), Metal, Tilt(80));
                }
                Part(b, parent, "Lamp", Primitives.Sphere, P(0, 0.96f, -0.66f), new Vector3(0.24f, 0.24f, 0.18f), Metal);
                Part(b, parent, "FrontFender", Primitives.Cube, P(0, 0.66f, -0.7f), new Vector3(0.14f, 0.03f, 0.32f), body);
                Part(b, parent, "RearFender", Primitives.Cube, P(0, 0.76f, 0.78f), new Vector3(0.16f, 0.03f, 0.3f), body, Tilt(-10));
                Part(b, parent, "Exhaust", Primitives.Cylinder, P(0.19f, 0.42f, 0.4f), new Vector3(0.1f, 0.75f, 0.1f), Metal, Tilt(82));
                break;
            default:
                // A sports bike: a full fairing to the ground line, a screen, clip-ons, a tail swept up high.
                Part(b, parent, "Tank", Primitives.Sphere, P(0, 0.9f, -0.22f), new Vector3(0.36f, 0.24f, 0.5f), body);
                Part(b, parent, "Fairing", Primitives.Sphere, P(0, 0.82f, -0.54f), new Vector3(0.44f, 0.46f, 0.52f), body);
                Part(b, parent, "Screen", Primitives.Cube, P(0, 1.08f, -0.66f), new Vector3(0.3f, 0.2f, 0.03f), Color.Hex(0x9CC7E6, 0.8f), Tilt(-38));
                Part(b, parent, "Belly", Primitives.Cube, P(0, 0.4f, -0.18f), new Vector3(0.36f, 0.2f, 0.64f), accent);
                foreach (var side in new[] { -0.2f, 0.2f })
                    Part(b, parent, "SideFairing", Primitives.Cube, P(side, 0.62f, -0.34f), new Vector3(0.04f, 0.38f, 0.66f), body, Tilt(-8));
                Part(b, parent, "Seat", Primitives.Cube, P(0, 0.9f, 0.22f), new Vector3(0.24f, 0.07f, 0.4f), Color.Hex(0x222222), Tilt(-8));
                Part(b, parent, "Tail", Primitives.Cube, P(0, 1.02f, 0.58f), new Vector3(0.22f, 0.14f, 0.42f), body, Tilt(-18));
                Part(b, parent, "Shock", Primitives.Cylinder, P(0, 0.6f, 0.2f), new Vector3(0.07f, 0.32f, 0.07f), Color.Hex(0xD4A017), Tilt(-25));
                Part(b, parent, "FrontFender", Primitives.Cube, P(0, 0.66f, -0.7f), new Vector3(0.14f, 0.03f, 0.32f), accent);
                Part(b, parent, "Exhaust", Primitives.Cylinder, P(0.17f, 0.86f, 0.62f), new Vector3(0.1f, 0.36f, 0.1f), Metal, Tilt(62));
                if (spec.Style == BikeStyle.Racer)
                {
                    foreach (var side in new[] { -0.2f, 0.2f })
                    {
                        Part(b, parent, "NumberBoard", Primitives.Cube, P(side * 1.06f, 0.7f, -0.34f), new Vector3(0.02f, 0.2f, 0.26f), Color.White);
                        Part(b, parent, "NumberMark", Primitives.Cube, P(side * 1.1f, 0.7f, -0.34f), new Vector3(0.01f, 0.14f, 0.05f), accent.Scaled(0.3f));
                    }
                    Part(b, parent, "Stripe", Primitives.Cube, P(0, 1.08f, -0.08f), new Vector3(0.06f, 0.02f, 0.9f), accent, Tilt(-4));
                    Part(b, parent, "Winglet", Primitives.Cube, P(0, 0.86f, -0.74f), new Vector3(0.5f, 0.03f, 0.1f), accent);
                }
                break;
        }
        Part(b, parent, "ExhaustTip", Primitives.Cylinder, P(0.19f, dirt ? 0.88f : street ? 0.5f : 0.96f, 0.74f), new Vector3(0.12f, 0.08f, 0.12f), Color.Hex(0x333333), Tilt(70));
        Part(b, parent, "Headlight", Primitives.Sphere, P(0, dirt ? 1.0f : street ? 0.96f : 0.86f, dirt ? -0.62f : street ? -0.75f : -0.78f), new Vector3(0.14f, 0.14f, 0.06f), Color.Hex(0xFFF6C8));
    }

    /// <summary>A wheel centred on its parent: tyre, rim and spokes (dirt) or cast spokes (street), hub and disc.</summary>
    public static void BuildWheel(SceneBuilder b, BikeSpec spec, SceneObject parent)
    {
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Part(b, parent, "Tyre", Primitives.Cylinder, Vector3.Zero, new Vector3(0.66f, 0.16f, 0.66f), Tyre, axle);
        Part(b, parent, "Rim", Primitives.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.17f, 0.5f), spec.Style == BikeStyle.Dirt ? Metal : spec.Accent.Scaled(1.4f), axle);
        Part(b, parent, "Hub", Primitives.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.2f, 0.12f), DarkMetal, axle);
        Part(b, parent, "Disc", Primitives.Cylinder, new Vector3(0.09f, 0, 0), new Vector3(0.26f, 0.02f, 0.26f), Metal, axle);
        var spokes = spec.Style == BikeStyle.Dirt ? 12 : 5;
        var thick = spec.Style == BikeStyle.Dirt ? 0.012f : 0.05f;
        for (var i = 0; i < spokes; i++)
        {
            var a = MathF.PI * 2 * i / spokes;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var dir = Vector3.Transform(Vector3.UnitY, rot);
            Part(b, parent, "Spoke", Primitives.Cube, dir * 0.13f + new Vector3(0.09f, 0, 0), new Vector3(thick, 0.25f, thick), DarkMetal.Scaled(1.3f), rot);
        }
    }

    /// <summary>The rider's parts, each its own object under <paramref name="parent"/> so a ragdoll can take them over.</summary>
    public static RiderParts BuildRider(SceneBuilder b, BikeSpec spec, SceneObject parent, Func<string, Vector3, SceneObject>? partFactory)
    {
        SceneObject Make(string name, Vector3 pos)
        {
            if (partFactory is not null) return partFactory(name, pos);
            var o = b.Create(name, parent);
            o.Transform.LocalPosition = pos;
            return o;
        }
        var jersey = spec.Body.Scaled(0.85f);
        var trim = spec.Accent;
        var torso = Make("Torso", new Vector3(0, 1.2f, 0.05f));
        var tilt = Tilt(BikeModels.Lean(spec.Style));
        Vector3 Lean(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), tilt);
        Part(b, torso, "Chest", Primitives.Cube, Vector3.Zero, new Vector3(0.36f, 0.5f, 0.24f), jersey, tilt);
        // Jersey panels: the accent over the shoulders and down the sides, a dark collar, a number on the back.
        Part(b, torso, "Yoke", Primitives.Cube, Lean(0, 0.2f, 0), new Vector3(0.38f, 0.1f, 0.26f), trim, tilt);
        foreach (var side in new[] { -1f, 1f })
            Part(b, torso, "SidePanel", Primitives.Cube, Lean(side * 0.175f, -0.05f, 0), new Vector3(0.03f, 0.36f, 0.2f), trim, tilt);
        Part(b, torso, "Collar", Primitives.Cube, Lean(0, 0.26f, -0.02f), new Vector3(0.2f, 0.04f, 0.16f), Color.Hex(0x1E1E24), tilt);
        Part(b, torso, "Number", Primitives.Cube, Lean(0, 0.02f, 0.125f), new Vector3(0.2f, 0.2f, 0.01f), Color.White, tilt);
        Part(b, torso, "NumberMark", Primitives.Cube, Lean(0, 0.02f, 0.132f), new Vector3(0.06f, 0.14f, 0.01f), trim.Scaled(0.4f), tilt);
        Part(b, torso, "Belt", Primitives.Cube, Lean(0, -0.24f, 0), new Vector3(0.37f, 0.06f, 0.25f), Pants.Scaled(0.7f), tilt);
        var head = Make("Head", new Vector3(0, 1.62f, -0.08f));
        Part(b, head, "Helmet", Primitives.SphereLow, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.32f), spec.Accent);
        Part(b, head, "HelmetStripe", Primitives.Cube, new Vector3(0, 0.1f, 0.01f), new Vector3(0.06f, 0.12f, 0.3f), spec.Body);
        // A wide tinted visor under the peak, and a chin guard below it.
        Part(b, head, "Visor", Primitives.Cube, new Vector3(0, 0.01f, -0.135f), new Vector3(0.24f, 0.1f, 0.07f), Color.Hex(0x1C2B3A));
        Part(b, head, "VisorShine", Primitives.Cube, new Vector3(0.05f, 0.03f, -0.171f), new Vector3(0.07f, 0.02f, 0.005f), Color.Hex(0x8FB4D0));
        Part(b, head, "ChinGuard", Primitives.Cube, new Vector3(0, -0.09f, -0.13f), new Vector3(0.16f, 0.07f, 0.1f), spec.Accent.Scaled(0.8f), Tilt(18));
        Part(b, head, "Peak", Primitives.Cube, new Vector3(0, 0.1f, -0.16f), new Vector3(0.2f, 0.03f, 0.14f), spec.Body);
        SceneObject Limb(string name, Vector3 from, Vector3 to, float thick, Color color, Color end)
        {
            // The limb's own Y axis runs from its joint to its end, so a capsule can follow it.
            var mid = (from + to) / 2;
            var o = Make(name, mid);
            var d = to - from;
            o.Transform.LocalRotation = RotationFromY(Vector3.Normalize(-d));
            Part(b, o, name + "Mesh", thick >= 0.1f ? Primitives.CylinderLow : ThinCylinder, Vector3.Zero, new Vector3(thick, d.Length(), thick), color);
            Part(b, o, name + "End", SmallSphere, new Vector3(0, -d.Length() / 2, 0), new Vector3(thick * 1.3f), end);
            return o;
        }
        // Hands on the grips of this bike's bars: the arms reach from the shoulders to them.
        var grip = Grip(spec.Style);
        var armL = Limb("ArmL", new Vector3(-0.2f, 1.38f, -0.02f), new Vector3(-grip.X, grip.Y, grip.Z), 0.09f, jersey, Color.Hex(0x222222));
        var armR = Limb("ArmR", new Vector3(0.2f, 1.38f, -0.02f), new Vector3(grip.X, grip.Y, grip.Z), 0.09f, jersey, Color.Hex(0x222222));
        var legL = Limb("LegL", new Vector3(-0.25f, 0.98f, 0.1f), new Vector3(-0.25f, 0.42f, -0.06f), 0.13f, Pants, Color.Hex(0x111111));
        var legR = Limb("LegR", new Vector3(0.25f, 0.98f, 0.1f), new Vector3(0.25f, 0.42f, -0.06f), 0.13f, Pants, Color.Hex(0x111111));
        foreach (var arm in new[] { armL, armR })
            Part(b, arm, "Cuff", Primitives.CylinderLow, new Vector3(0, -0.15f, 0), new Vector3(0.1f, 0.05f, 0.1f), trim);
        // Riding boots up the shin (light, with a dark sole and a buckle strap); knee guards in the accent.
        var legLength = new Vector3(0, 0.56f, 0.16f).Length();
        foreach (var leg in new[] { legL, legR })
        {
            Part(b, leg, "Boot", Primitives.Cube, new Vector3(0, -legLength / 2 + 0.1f, 0), new Vector3(0.16f, 0.26f, 0.16f), Color.Hex(0xDADDE2));
            Part(b, leg, "BootStrap", Primitives.Cube, new Vector3(0, -legLength / 2 + 0.14f, 0), new Vector3(0.17f, 0.03f, 0.17f), Color.Hex(0x2A2D33));
            Part(b, leg, "Sole", Primitives.Cube, new Vector3(0, -legLength / 2 - 0.04f, -0.04f), new Vector3(0.17f, 0.05f, 0.24f), Color.Hex(0x16181C));
            Part(b, leg, "KneeGuard", Primitives.Cube, new Vector3(0, 0.04f, -0.075f), new Vector3(0.14f, 0.12f, 0.04f), trim);
        }
        _ = Skin;
        var parts = new RiderParts(torso, head, armL, armR, legL, legR);
        // Each body part is drawn as one mesh (a ragdoll moves them one by one): a dozen draws for
        // the rider, the panels and boots included. Its round parts are already fit for the chase camera.
        foreach (var part in parts.All) StaticBatch.CombineInto(b, part);
        return parts;
    }

    /// <summary>
    /// Gives the round parts under <paramref name="root"/> meshes fit for the chase camera: large ones
    /// 16-sided, middling ones (helmet, limbs) the low primitives, the smallest (hands, feet, lamps,
    /// forks and bars a few pixels across) 6 or 8 sides. Same sizes, same colours.
    /// </summary>
    public static void ForRiding(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        if (root.Name == "RearWheel") root.AddComponent<WheelDust>();
        foreach (var r in renderers)
        {
            // A ridden bike and its rider cast their shape on the ground.
            r.CastsShadow = true;
            var size = r.Transform.LocalScale;
            var across = MathF.Max(size.X, size.Z);
            var largest = MathF.Max(across, size.Y);
            if (r.Mesh == Primitives.Sphere) r.Mesh = largest >= 0.4f ? RiddenSphere : largest >= 0.2f ? Primitives.SphereLow : SmallSphere;
            else if (r.Mesh == Primitives.Cylinder) r.Mesh = across >= 0.4f ? RiddenCylinder : across >= 0.1f ? Primitives.CylinderLow : ThinCylinder;
        }
    }

    private static Quaternion RotationFromY(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var s = axis.Length();
        if (s < 1e-5f) return dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, dir)));
    }

    internal static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static void Part(SceneBuilder b, SceneObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color, Quaternion? rot = null)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        if (rot is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
    }
}

/// <summary>The rider's body parts (torso first), as built by <see cref="BikeModels.BuildRider"/>.</summary>
public sealed record RiderParts(SceneObject Torso, SceneObject Head, SceneObject ArmL, SceneObject ArmR, SceneObject LegL, SceneObject LegR)
{
    public SceneObject[] All => [Torso, Head, ArmL, ArmR, LegL, LegR];
}
