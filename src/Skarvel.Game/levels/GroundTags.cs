using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// What each triangle of an area's collider is made of, told by the colour it was given (as the ground
/// patterns are): the road and the open ground by the level's terrain, ramps wood, concrete as asphalt,
/// mud as mud. The tyres read it under the rear wheel (<see cref="TyreGrip"/>).
/// </summary>
internal static class GroundTags
{
    /// <summary>The road: asphalt in a city, elsewhere a packed dirt track whatever lies around it (sand and snow are the open ground's).</summary>
    public static Ground RoadOf(string terrain) => terrain == "city" ? Ground.Asphalt : Ground.Dirt;

    public static Ground OpenGroundOf(string terrain) => terrain switch { "city" => Ground.Asphalt, "dirt" => Ground.Dirt, "snow" => Ground.Snow, "sand" => Ground.Sand, _ => Ground.Grass };

    /// <summary>Tags for <paramref name="solid"/>'s triangles by colour, then <paramref name="groundTriangles"/> more of the open ground.</summary>
    public static byte[] Of(TrackContext cx, MeshBucket solid, int groundTriangles)
    {
        var theme = cx.Level.Theme;
        var byColour = new Dictionary<Color, Ground>
        {
            [LevelColors.Concrete] = Ground.Asphalt,
            [LevelColors.Mud] = Ground.Mud,
            [cx.Colors.RampTop] = Ground.Wood,
            [cx.Colors.RampSide] = Ground.Wood,
            [cx.Colors.Road] = RoadOf(theme.Terrain),
            [cx.Colors.Ground] = OpenGroundOf(theme.Terrain),
        };
        byColour[LevelColors.Parse(theme.Road, cx.Colors.Road)] = RoadOf(theme.Terrain);
        var count = solid.Indices.Count / 3;
        var tags = new byte[count + groundTriangles];
        for (var t = 0; t < count; t++)
            tags[t] = (byte)(byColour.TryGetValue(solid.Colors[solid.Indices[t * 3]] with { A = 1f }, out var g) ? g : Ground.Other);
        Array.Fill(tags, (byte)OpenGroundOf(theme.Terrain), count, groundTriangles);
        return tags;
    }

    public static byte[] All(MeshBucket part, Ground ground)
    {
        var tags = new byte[part.Indices.Count / 3];
        Array.Fill(tags, (byte)ground);
        return tags;
    }
}
