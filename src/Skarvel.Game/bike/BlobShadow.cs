using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// A soft dark patch on the ground under the bike, lying on whatever surface is below and fading and
/// spreading with height, so a jump's height reads at a glance. Lives on a child of the bike's root.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The outer, lighter patch and the darker core inside it: together a soft edge.</summary>
    public MeshRenderer? patch, core;
    public float length = 1.9f;
    public float width = 0.95f;
    public float darkness = 0.42f;

    /// <summary>Above this height (m) the patch has faded out.</summary>
    public float fadeHeight = 14f;

    private readonly int mask = Layers.AllMask & ~Layers.BikesMask;

    /// <summary>The bike's height above the patch, the last frame it was placed (∞ with nothing below).</summary>
    public float Height { get; private set; } = float.PositiveInfinity;

    protected override void LateUpdate()
    {
        if (patch is null) return;
        var root = SceneObject.Parent?.Transform ?? Transform;
        var from = root.Position;
        // The settings' shadows switch: off, the patch is not cast at all.
        if (!Engine.Display.Shadows || !Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 60f, mask))
        {
            Height = float.PositiveInfinity;
            patch.Enabled = false;
            if (core is not null) core.Enabled = false;
            return;
        }
        Height = hit.Distance;
        var fade = Math.Clamp(1f - hit.Distance / fadeHeight, 0f, 1f);
        patch.Enabled = fade > 0.02f;
        patch.Color = new Color(0, 0, 0, darkness * 0.5f * fade);
        if (core is not null)
        {
            core.Enabled = patch.Enabled;
            core.Color = new Color(0, 0, 0, darkness * 0.6f * fade * fade);
        }
        // Flat on the surface, turned with the bike's heading.
        var n = hit.Normal;
        var fwd = root.Forward;
        var along = fwd - n * Vector3.Dot(fwd, n);
        if (along.LengthSquared() < 1e-4f) along = Vector3.Cross(Vector3.UnitX, n);
        along = Vector3.Normalize(along);
        var right = Vector3.Normalize(Vector3.Cross(along, n));
        var rot = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            n.X, n.Y, n.Z, 0,
            -along.X, -along.Y, -along.Z, 0,
            0, 0, 0, 1));
        var spread = 1f + hit.Distance * 0.06f;
        Transform.Position = hit.Point + n * 0.04f;
        Transform.Rotation = rot;
        Transform.LocalScale = new Vector3(width * spread, 1f, length * spread);
    }
}
