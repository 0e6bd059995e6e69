using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>
/// Dust thrown up behind a ridden bike's rear wheel while it rolls fast on the ground: a few dozen
/// puffs (flat round discs, unlit, turned to the camera) that rise, spread and fade. The puffs are made
/// once, when the wheel starts, and reused in turn; the settings' dust switch stops new ones. Loose
/// ground throws them in its own colour; a paved street or a wooden ramp throws none.
/// </summary>
public sealed class WheelDust : Behaviour
{
    private const int Count = 24;
    private const float Life = 0.9f;
    private const float Every = 0.035f;
    private const float MinSpeed = 4f;
    private static readonly Color Tint = Color.Hex(0xC9B896);
    private static readonly Color GrassTint = Color.Hex(0xA8A27A);
    private static readonly Color MudTint = Color.Hex(0x6B5640);
    private static readonly Color SnowTint = Color.Hex(0xF2F4F7);

    public float radius = 0.33f;

    private readonly Transform?[] puffs = new Transform?[Count];
    private readonly MeshRenderer?[] looks = new MeshRenderer?[Count];
    private readonly float[] age = new float[Count];
    private readonly Vector3[] drift = new Vector3[Count];
    private readonly Color[] tints = new Color[Count];
    private GroundReader groundUnder;
    private readonly int mask = Layers.AllMask & ~Layers.Mask(Layers.Motorcycle, Layers.Ragdoll) & ~Layers.Mask(Layers.Props);
    private Vector3 last;
    private bool placed;
    private float due;
    private int next;

    protected override void Start()
    {
        for (var i = 0; i < Count; i++)
        {
            // Apart from the bike, so a puff stays where it was thrown.
            var o = Engine.CreateObject("Dust", null);
            // Always shown, clear while idle (the renderer skips a clear part at once): a part that
            // comes and goes would be followed afresh by the renderer each time it came back.
            looks[i] = o.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.CylinderLow; m.Unlit = true; m.Color = Color.Clear; });
            puffs[i] = o.Transform;
            age[i] = Life;
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var at = Transform.Position;
        var velocity = placed && dt > 0 ? (at - last) / dt : Vector3.Zero;
        last = at;
        placed = true;
        var eye = CameraAt();
        for (var i = 0; i < Count; i++)
        {
            if (age[i] >= Life) continue;
            age[i] += dt;
            var look = looks[i]!;
            if (age[i] >= Life)
            {
                look.Color = Color.Clear;
                continue;
            }
            var t = age[i] / Life;
            var p = puffs[i]!;
            p.Position += drift[i] * dt;
            var size = 0.35f + 1.1f * t;
            p.LocalScale = new Vector3(size, 0.002f, size);
            p.Rotation = Facing(eye - p.Position);
            look.Color = tints[i].WithAlpha(0.42f * (1f - t) * MathF.Min(1f, t * 6f));
        }
        if (!Engine.Display.Dust || dt <= 0) return;
        due -= dt;
        var flat = velocity with { Y = 0 };
        if (due > 0 || flat.LengthSquared() < MinSpeed * MinSpeed) return;
        if (!Engine.Physics.Raycast(at, -Vector3.UnitY, out var hit, radius + 0.12f, mask)) return;
        if (TintOf(hit) is not { } tint) return;
        due = Every;
        var k = next;
        tints[k] = tint;
        next = (next + 1) % Count;
        var back = -Vector3.Normalize(flat);
        // A fixed spread by slot: no random draw, the same every run.
        var side = ((k * 7) % 5 - 2) * 0.35f;
        drift[k] = back * 1.2f + Vector3.Cross(Vector3.UnitY, back) * side + new Vector3(0, 0.5f + (k % 3) * 0.2f, 0);
        age[k] = 0f;
        puffs[k]!.Position = hit.Point + back * 0.2f + new Vector3(0, 0.15f, 0);
        looks[k]!.Color = Color.Clear;
    }

    /// <summary>The colour the ground under the wheel throws, or null for ground that throws none.</summary>
    private Color? TintOf(in RaycastHit hit)
    {
        return groundUnder.Of(hit) switch
        {
            Ground.Asphalt or Ground.Wood => null,
            Ground.Grass => GrassTint,
            Ground.Mud => MudTint,
            Ground.Snow => SnowTint,
            _ => Tint,
        };
    }

    private Vector3 CameraAt()
    {
        var cams = Engine.Cameras;
        Camera? best = null;
        for (var i = 0; i < cams.Count; i++)
            if (best is null || cams[i].Depth > best.Depth) best = cams[i];
        return best?.Transform.Position ?? Transform.Position + Vector3.UnitZ;
    }

    /// <summary>The disc's face (its up) turned towards <paramref name="toEye"/>.</summary>
    private static Quaternion Facing(Vector3 toEye)
    {
        if (toEye.LengthSquared() < 1e-6f) return Quaternion.Identity;
        var d = Vector3.Normalize(toEye);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        var s = axis.Length();
        if (s < 1e-5f) return d.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, d)));
    }
}
