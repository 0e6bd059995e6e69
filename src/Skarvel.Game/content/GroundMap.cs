using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>
/// Road painted on an area's open ground: the collider there is all ground, so the tyres ask this which
/// of its points are road. Beside an area's collider; the strips are those that reach into the area.
/// </summary>
public sealed class GroundMap : Behaviour
{
    public readonly record struct Strip(Vector2 A, Vector2 B, float HalfWidth);

    public Strip[] strips = [];

    /// <summary>What the open ground is tagged, and what the road painted on it is.</summary>
    public Ground open, road;

    /// <summary>What <paramref name="tagged"/> ground at <paramref name="point"/> really is: road where a strip covers it.</summary>
    public Ground Under(Vector3 point, Ground tagged)
    {
        if (tagged != open) return tagged;
        var p = new Vector2(point.X, point.Z);
        foreach (var s in strips)
        {
            var ab = s.B - s.A;
            var t = Math.Clamp(Vector2.Dot(p - s.A, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.DistanceSquared(p, s.A + ab * t) <= s.HalfWidth * s.HalfWidth) return road;
        }
        return tagged;
    }
}

/// <summary>
/// What a ray's hit on a track is made of: the collider's tag, told from the road painted on open ground by
/// the area's <see cref="GroundMap"/>. Keeps the last collider's map, so a wheel rolling over one area looks
/// it up once.
/// </summary>
public struct GroundReader
{
    private Collider? owner;
    private GroundMap? map;

    public Ground Of(in RaycastHit hit)
    {
        var tagged = (Ground)hit.Surface;
        if (tagged == Ground.Other) return tagged;
        if (hit.Collider != owner) (owner, map) = (hit.Collider, hit.Collider.SceneObject.GetComponent<GroundMap>());
        return map is null ? tagged : map.Under(hit.Point, tagged);
    }
}
