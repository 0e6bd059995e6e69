using System.Numerics;
using Skarvel.Game.world;
using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>
/// Props: each a kinematic body of its own with a "Mesh" child holding its look and collider, moved
/// by the motions its file gives (back and forth, spin, a slide or swing set off ahead of it).
/// </summary>
internal static class PropMaker
{
    /// <summary>The kind's shape at the prop's size.</summary>
    public static void Standard(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (o, vis) = Mount(cx, kind, spot);
        Shape(kind, spot, vis);
        Motions(cx, spot, o, spins: true);
    }

    /// <summary>A shipping container with ribs along its sides that starts turning (at spin's y) once touched.</summary>
    public static void Container(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (o, vis) = Mount(cx, kind, spot);
        Shape(kind, spot, vis);
        // Ribs along the sides, so its turning shows.
        for (var i = -2; i <= 2; i++)
            foreach (var side in new[] { -0.51f, 0.51f })
            {
                var rib = cx.B.Create("Rib", vis);
                rib.Transform.LocalPosition = new Vector3(side, 0, i * 0.2f);
                rib.Transform.LocalScale = new Vector3(0.03f, 0.96f, 0.04f);
                rib.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = spot.Color.Scaled(0.75f); });
            }
        o.AddComponent<Animator>();
        o.AddComponent<ContainerRotateAnimationControl>();
        var p = (Prop)spot.Item;
        o.AddComponent<ContainerSpin>(c => c.degreesPerSecond = p.Spin is { Y: not 0 } sp ? sp.Y : 40f);
        Motions(cx, spot, o, spins: false);
    }

    /// <summary>A wooden ramp on a hinge at its far end: the first touch plays its fall, and it sinks under the rider.</summary>
    public static void DropRamp(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var (o, vis) = Mount(cx, kind, spot);
        var (size, colour) = (spot.Size, spot.Color);
        // The slope: a box tilted so its near end meets the ground and its far edge stands size.Y high.
        var pitch = MathF.Atan2(size.Y, size.Z);
        var len = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        var deck = cx.B.Create("Deck", vis);
        deck.Tag = o.Tag;
        deck.Transform.LocalPosition = new Vector3(0, size.Y / 2 - 0.1f, -size.Z / 2);
        deck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        deck.Transform.LocalScale = new Vector3(size.X, 0.25f, len);
        deck.AddComponent<MeshRenderer>(m => { m.Mesh = kind.Mesh; m.Color = colour; });
        deck.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        for (var i = 1; i < 6; i++)
        {
            var plank = cx.B.Create("Plank", deck);
            plank.Transform.LocalPosition = new Vector3(0, 0.52f, -0.5f + i / 6f);
            plank.Transform.LocalScale = new Vector3(1f, 0.1f, 0.02f);
            plank.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = colour.Scaled(0.7f); });
        }
        // Falls flat about its near end.
        var duration = ((Prop)spot.Item).Duration;
        var clip = vis.AddComponent<ClipAnimation>(c => c.Clip = [new(0, Vector3.Zero, Vector3.Zero), new(duration, new Vector3(0, -size.Y * 0.6f, 0), Vector3.Zero)]);
        var touch = cx.B.Create("Ramp Touch", o);
        touch.Transform.LocalPosition = new Vector3(0, 1, -1f);
        touch.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size.X, 2, 1.5f); });
        touch.AddComponent<RampDownAnimatorControl>(r => r.rampDown = clip.SceneObject);
        Motions(cx, spot, o, spins: true);
    }

    /// <summary>The prop's moving object (kinematic) and its "Mesh" child, which carries the prop's tag too.</summary>
    private static (SceneObject O, SceneObject Vis) Mount(TrackContext cx, ItemKind kind, ItemSpot spot)
    {
        var size = spot.Size;
        var o = cx.B.Create(spot.Name, cx.Root);
        o.Tag = spot.Tag;
        o.Transform.SetPositionAndRotation(spot.At.Pos + new Vector3(0, size.Y * kind.Lift, 0), spot.At.Rotation);
        o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var vis = cx.B.Create("Mesh", o);
        // The rider's handlers read the tag of the collider's own object.
        vis.Tag = o.Tag;
        // A hammer swings about its top: its head hangs below the pivot.
        vis.Transform.LocalPosition = kind.Hangs ? new Vector3(0, -size.Y / 2, 0) : Vector3.Zero;
        return (o, vis);
    }

    /// <summary>The unit shape scaled to the prop, with its collider.</summary>
    private static void Shape(ItemKind kind, ItemSpot spot, SceneObject vis)
    {
        vis.Transform.LocalScale = spot.Size;
        vis.AddComponent<MeshRenderer>(m => { m.Mesh = kind.Mesh; m.Color = spot.Color; });
        if (kind.Collider == ItemCollider.Cylinder) vis.AddComponent<CylinderCollider>(c => { c.Radius = 0.5f; c.Height = 1f; });
        else vis.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
    }

    /// <summary>Back and forth, spin (unless the kind turns its own way), and a slide or swing set off ahead.</summary>
    private static void Motions(TrackContext cx, ItemSpot spot, SceneObject o, bool spins)
    {
        var (p, at) = ((Prop)spot.Item, spot.At);
        if (p.Move is { } move && move != Vector3.Zero)
        {
            var len = move.Length();
            var dir = Vector3.Transform(move / len, at.Rotation);
            o.AddComponent<SaleAI>(s => { s.temp = dir; s.speed = len; s.delay = p.Delay; });
        }
        if (spins && p.Spin is { } spin && spin != Vector3.Zero)
        {
            var speed = MathF.Max(MathF.Abs(spin.X), MathF.Max(MathF.Abs(spin.Y), MathF.Abs(spin.Z)));
            var sign = spin.X + spin.Y + spin.Z < 0 ? -1 : 1;
            o.AddComponent<ObjectRotation>(r => { r.speed = speed * sign; r.x = spin.X != 0; r.y = spin.Y != 0; r.z = spin.Z != 0; });
        }
        if (p.Slide is { } slide && slide != Vector3.Zero)
        {
            var start = o.Transform.Position;
            var tween = o.AddComponent<PositionTween>(t => { t.From = start; t.To = start + Vector3.Transform(slide, at.Rotation); t.Duration = p.Duration; t.Enabled = false; });
            TriggerAhead(cx, p, at, "Slide Trigger").AddComponent<ObjectTween>(t => t.obj = tween);
        }
        if (p.Swing is { } swing && swing != Vector3.Zero)
        {
            var from = MathX.ToEulerDegrees(o.Transform.Rotation);
            var tween = o.AddComponent<RotationTween>(t => { t.From = from; t.To = from + swing; t.Duration = p.Duration; t.Enabled = false; });
            TriggerAhead(cx, p, at, "Swing Trigger").AddComponent<RotateProp>(t => t.obj = tween);
        }
    }

    /// <summary>A trigger across the path <see cref="Prop.Trigger"/> metres before the prop.</summary>
    private static SceneObject TriggerAhead(TrackContext cx, Prop p, At at, string name)
    {
        var spot = p.Pos is not null ? new At(at.Pos - at.Forward * p.Trigger, at.Heading, 0) : cx.Place(p with { Side = 0, Turn = 0 }, -p.Trigger);
        var t = cx.B.Create(name, cx.Root);
        t.Transform.SetPositionAndRotation(spot.Pos, spot.Rotation);
        // Tall: a bike flying off a kicker still passes through it.
        t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(cx.Level.Width + 2, 16, 1.5f); c.Center = new Vector3(0, 8, 0); });
        return t;
    }
}
