using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>
/// The racing rider's arms and legs in two segments each (upper arm and forearm, thigh and shin), so a
/// pose can bend them at elbow and knee. Each segment's origin is its root joint and its bone runs down
/// its own −Y, front to −Z (the knee guard); positions are in the bike's axes, ground at y = 0.
/// </summary>
public static class RiderLimbs
{
    public const float UpperArm = 0.32f, Forearm = 0.32f, Thigh = 0.42f, Shin = 0.44f;

    /// <summary>Segment order: right arm (upper, fore), left arm, right leg (thigh, shin), left leg; limbs in that order (0..3).</summary>
    public static readonly string[] Names = ["UpperArmR", "ForearmR", "UpperArmL", "ForearmL", "ThighR", "ShinR", "ThighL", "ShinL"];

    public static float Length(int segment) => (segment / 2, segment % 2) switch
    {
        (0 or 1, 0) => UpperArm,
        (0 or 1, _) => Forearm,
        (_, 0) => Thigh,
        _ => Shin,
    };

    private static readonly Vector3 Chest = new(0, 1.2f, 0.05f);

    /// <summary>The seat the chest turns about, between the hips.</summary>
    public static readonly Vector3 Seat = new(0, 0.98f, 0.1f);

    /// <summary>The right foot peg (the left is its mirror).</summary>
    public static readonly Vector3 Peg = new(0.2f, 0.4f, 0.12f);

    /// <summary>Where limb <paramref name="limb"/> hangs from: a shoulder where the leaning chest puts it, or a hip.</summary>
    public static Vector3 Root(BikeStyle style, int limb)
    {
        var side = limb % 2 == 0 ? 1f : -1f;
        return limb < 2 ? Chest + Vector3.Transform(new Vector3(side * 0.2f, 0.18f, -0.07f), BikeModels.Tilt(BikeModels.Lean(style))) : new Vector3(side * 0.22f, 0.98f, 0.1f);
    }

    /// <summary>The eight segments under <paramref name="parent"/>, lifted by <paramref name="groundY"/>, hanging straight down until posed.</summary>
    public static SceneObject[] Build(SceneBuilder b, BikeSpec spec, SceneObject parent, float groundY)
    {
        var jersey = spec.Body.Scaled(0.85f);
        var trim = spec.Accent;
        var segments = new SceneObject[8];
        for (var i = 0; i < 8; i++)
        {
            var o = segments[i] = b.Create(Names[i], parent);
            var limb = i / 2;
            var len = Length(i);
            var start = Root(spec.Style, limb) + Vector3.UnitY * groundY;
            o.Transform.LocalPosition = i % 2 == 0 ? start : start - Vector3.UnitY * Length(i - 1);
            var arm = limb < 2;
            var thick = arm ? 0.09f : i % 2 == 0 ? 0.14f : 0.12f;
            Part(b, o, "Bone", Primitives.CylinderLow, new Vector3(0, -len / 2, 0), new Vector3(thick, len, thick), arm ? jersey : BikeModels.Pants);
            // A round joint at the top hides the seam where the segments meet.
            Part(b, o, "Joint", Primitives.SphereLow, Vector3.Zero, new Vector3(thick * 1.05f), arm ? jersey : BikeModels.Pants);
            switch (i % 2, arm)
            {
                case (1, true):
                    Part(b, o, "Cuff", Primitives.CylinderLow, new Vector3(0, -len + 0.06f, 0), new Vector3(0.1f, 0.05f, 0.1f), trim);
                    Part(b, o, "Glove", Primitives.SphereLow, new Vector3(0, -len, 0), new Vector3(0.11f), Color.Hex(0x222222));
                    break;
                case (1, false):
                    // Riding boot up the shin with a strap and a dark sole; the knee guard in the accent.
                    Part(b, o, "KneeGuard", Primitives.Cube, new Vector3(0, -0.05f, -0.07f), new Vector3(0.14f, 0.12f, 0.04f), trim);
                    Part(b, o, "Boot", Primitives.Cube, new Vector3(0, -len + 0.13f, 0), new Vector3(0.16f, 0.28f, 0.16f), Color.Hex(0xDADDE2));
                    Part(b, o, "BootStrap", Primitives.Cube, new Vector3(0, -len + 0.17f, 0), new Vector3(0.17f, 0.03f, 0.17f), Color.Hex(0x2A2D33));
                    Part(b, o, "Sole", Primitives.Cube, new Vector3(0, -len - 0.01f, -0.05f), new Vector3(0.17f, 0.05f, 0.26f), Color.Hex(0x16181C));
                    break;
            }
            BikeModels.ForRiding(o);
            // Each segment moves as one: drawn as one mesh.
            StaticBatch.CombineInto(b, o);
        }
        return segments;
    }

    private static void Part(SceneBuilder b, SceneObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
    }
}
