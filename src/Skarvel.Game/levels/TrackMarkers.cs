/*
 * Builds the things that mark the way along a track, each placed from an `At` frame (position,
 * rotation, right and forward) under the track's root. Whatever must be touched, hidden or
 * recoloured becomes a scene object with its own trigger or renderer, while parts that stay put
 * are added to the `Drawn` batch of the area they stand in. Checkpoints and the finish share the
 * same pair of posts and the same trigger box. Widths come from the level, so the markers grow
 * with the lane.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>What marks the way: coins, flag gates, checkpoints and the finish line.</summary>
internal static class TrackMarkers
{
    // A gate's pole is a few pixels wide: six sides and the top (its foot is in the ground).
    private static readonly Mesh Pole = Scenery.Capped(6);

    public static int PoleTriangles => Pole.TriangleCount;

    public static void Coin(TrackContext cx, At at, int index)
    {
        var o = cx.B.Create("Coin " + index, cx.Root);
        o.Transform.Position = at.Pos + new Vector3(0, 1f, 0);
        // The trigger sits on the unscaled parent; on the flattened child below, the coin's scale
        // would apply to it too.
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.7f; });
        var coin = cx.B.Create("Coin", o);
        // Tips the flat cylinder onto its edge. Only the position is taken from the frame, so
        // coins face along world Z whatever the track's heading.
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        coin.Transform.LocalScale = new Vector3(0.7f, 0.12f, 0.7f);
        coin.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.CylinderLow; m.Color = LevelColors.Gold; });
        var spark = cx.B.Create("Particle", o);
        spark.Transform.LocalScale = new Vector3(0.9f);
        spark.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.SphereLow; m.Color = Color.Hex(0xFFF3A0, 0.5f); m.Unlit = true; });
        spark.SetActive(false);
        o.AddComponent<CoinPickup>(c => { c.Coin = coin; c.Particle = spark; });
    }

    public static void Gate(TrackContext cx, At at, int index)
    {
        var w = cx.Level.Width;
        var gate = cx.B.Create("Gate " + index, cx.Root);
        gate.Tag = "Checkpoint";
        gate.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        gate.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w + 1, 6, 0.4f); c.Center = new Vector3(0, 3, 0); });
        var flag = cx.B.Create("Flag", gate);
        // On a lane 10 wide the flag is 5.6 to the right, just past the trigger's edge at 5.5. It
        // keeps its own renderer because `TrackGate` is handed it.
        flag.Transform.LocalPosition = new Vector3(w / 2 + 0.6f, 2.6f, 0);
        flag.Transform.LocalScale = new Vector3(0.05f, 0.5f, 0.7f);
        var flagRenderer = flag.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = Color.Hex(0xF2C94C); });
        // The pole stands just behind the flag and never changes: it is merged.
        var pole = at.Pos + at.Right * (w / 2 + 0.6f) - at.Forward * 0.35f + new Vector3(0, 1.5f, 0);
        // The area is looked up by the pole's own position, not the gate's. The 0.35 set back is
        // half the flag's 0.7 depth, so the pole meets its rear edge.
        cx.AreaAt(pole).Drawn.Add(Pole, pole, new Vector3(0.06f, 3f, 0.06f), at.Rotation, Color.White);
        gate.AddComponent<TrackGate>(g => g.flag = flagRenderer);
    }

    public static SceneObject Checkpoint(TrackContext cx, string name, At at, Color color)
    {
        var w = cx.Level.Width;
        var o = cx.B.Create(name, cx.Root);
        o.Tag = "Checkpoint";
        o.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        // The object's position (on the ground, mid-lane) is where a respawned bike appears.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(cx, at, color);
        var banner = cx.B.Create("Banner", o);
        banner.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        banner.Transform.LocalScale = new Vector3(w, 0.7f, 0.12f);
        var bannerRenderer = banner.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = Color.Hex(0xF2994A); });
        // Without a bike to respawn, the checkpoint is only a tagged trigger with its posts and
        // banner: no chime and no `Checkpoint` behaviour.
        if (cx.Bike is null) return o;
        o.AddComponent<AudioSource>(s => s.Clip = BikeSounds.Chime);
        o.AddComponent<Checkpoint>(c => { c.motorcyclePrefab = cx.Bike; c.objectToChangeColor = bannerRenderer; });
        return o;
    }

    public static SceneObject Finish(TrackContext cx, FinishLine f, At at)
    {
        var w = cx.Level.Width;
        var finish = cx.B.Create(f.Name ?? "Finish Line", cx.Root);
        finish.Tag = f.Tag;
        finish.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(cx, at, Color.White);
        var m = cx.AreaAt(at.Pos).Drawn;
        // Cells are about a metre wide, and at least two so both colours show. A width of 8 gives
        // eight cells centred from -3.5 to 3.5, black first.
        var cells = Math.Max(2, (int)MathF.Round(w));
        for (var i = 0; i < cells; i++)
            m.Add(Primitives.Cube, at.Pos + at.Right * (-w / 2 + 0.5f + i * w / cells) + new Vector3(0, 4.2f, 0), new Vector3(w / cells, 0.8f, 0.1f), at.Rotation, i % 2 == 0 ? Color.Black : Color.White);
        // Raised 3 cm so the painted line does not flicker against the ground at the same height.
        m.Add(Primitives.Plane, at.Pos + new Vector3(0, 0.03f, 0), new Vector3(w, 1, 0.8f), at.Rotation, Color.White);
        return finish;
    }

    private static void Posts(TrackContext cx, At at, Color color)
    {
        // Each post is 0.3 thick, so its inner face stands 0.15 outside the lane: for a width of
        // 8, centres at ±4.3 and faces at ±4.15.
        var off = cx.Level.Width / 2 + 0.3f;
        foreach (var s in new[] { -off, off })
        {
            var p = at.Pos + at.Right * s + new Vector3(0, 2.2f, 0);
            // Looked up per post, as the two may stand in different areas.
            cx.AreaAt(p).Drawn.Add(Primitives.Cube, p, new Vector3(0.3f, 4.4f, 0.3f), at.Rotation, color);
        }
    }
}
