using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>What stands beside the road is solid where a bike that leaves it would meet it, and never on the road.</summary>
public class RoadsideTests
{
    private static HeadlessHost Open(Level level)
    {
        var host = new HeadlessHost(() => new SceneList().Add("Track", b => TrackBuilder.Build(b, level)));
        host.Start();
        host.Step();
        return host;
    }

    private static Level Hairpin(LevelTheme theme, Decor[] decor) => new()
    {
        Number = 1,
        Width = 10,
        // A hairpin of radius 12: trees beside the way out would stand on the way back.
        Path = [new TrackPiece { Kind = TrackKinds.Flat, Length = 80 }, new TrackPiece { Kind = TrackKinds.Turn, Angle = 180, Radius = 12 }, new TrackPiece { Kind = TrackKinds.Flat, Length = 80 }],
        Finish = new FinishLine { At = 200 },
        Theme = theme,
        Decor = decor,
    };

    [Fact]
    public void Trunks_and_fences_stop_a_bike_that_leaves_the_road_and_no_tree_stands_on_it()
    {
        var level = Hairpin(new LevelTheme { Scenery = 2, SceneryOffset = 10, Margin = 30, Seed = 3 },
        [
            new Decor { Kind = "tree", At = 30, Side = -14 },
            new Decor { Kind = "fence", At = 50, Side = 7 },
            new Decor { Kind = "arrowright", At = 60, Side = 7 },
        ]);
        using var host = Open(level);
        var physics = host.Engine.Physics;
        var path = level.MainPath();
        Vector3 Beside(float s, float side, float up)
        {
            var (p, h) = path.FrameAt(s);
            return p + TrackPath.Right(h) * side + new Vector3(0, up, 0);
        }
        Vector3 Right(float s) => TrackPath.Right(path.FrameAt(s).Heading);

        // The placed tree's trunk, the fence's rails: met a few metres off the road.
        Assert.True(physics.Raycast(Beside(30, -6, 1), -Right(30), out var trunk, 20), "rode through the trunk");
        Assert.InRange(trunk.Distance, 7.5f, 8.2f);
        Assert.True(physics.Raycast(Beside(50, 0, 0.5f), Right(50), out var fence, 20), "rode through the fence");
        Assert.InRange(fence.Distance, 6.5f, 7.1f);
        // The bend board is drawn only: its posts do not catch a bike.
        Assert.False(physics.Raycast(Beside(60, 3, 0.6f), Right(60), out _, 3.5f), "the bend board is solid");

        // The theme's trees along the straights are solid too: many sideways rays meet a trunk.
        var met = 0;
        for (var s = 10f; s < 75f; s += 1f)
            if (physics.Raycast(Beside(s, -5.5f, 1.2f), -Right(s), out var hit, 40) && hit.Point.Y > 0.5f) met++;
        Assert.True(met >= 4, $"only {met} rays met a trunk");

        // Nothing solid stands on the road, not even where the hairpin brings it back past the trees.
        // Rays close enough that none passes beside a trunk (0.3 m thick), off the area seams (every 50 m here).
        for (var s = 0.1f; s < path.Length; s += 0.25f)
            for (var side = -4.8f; side <= 4.8f; side += 0.3f)
            {
                Assert.True(physics.Raycast(Beside(s, side, 30), -Vector3.UnitY, out var down, 60), $"no ground at {s:F2} m, {side:F2} m across");
                Assert.True(down.Point.Y < 0.2f, $"something {down.Point.Y:F1} m tall stands on the road at {s:F0} m, {side} m across");
            }
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("hay")]
    [InlineData("tyres")]
    public void Scenery_in_a_bikes_reach_stops_it_and_scenery_afar_is_drawn_only(string kind)
    {
        // Road 10 wide: the near one 4 m past its edge, the far one well beyond a bike's reach.
        var far = 5 + DecorMaker.Reach + 4;
        var level = Hairpin(new LevelTheme(), [new Decor { Kind = kind, At = 30, Side = 9 }, new Decor { Kind = kind, At = 50, Side = far }]);
        using var host = Open(level);
        var path = level.MainPath();
        var physics = host.Engine.Physics;
        (Vector3 From, Vector3 Right) Ray(float s, float side)
        {
            var (p, h) = path.FrameAt(s);
            return (p + TrackPath.Right(h) * side + new Vector3(0, 0.4f, 0), TrackPath.Right(h));
        }
        var (near, right) = Ray(30, 5.5f);
        Assert.True(physics.Raycast(near, right, out var hit, 6), $"a bike rides through the {kind} by the road");
        Assert.InRange(hit.Distance, 2.2f, 3.5f);
        var (afar, out_) = Ray(50, far - 4);
        Assert.False(physics.Raycast(afar, out_, out _, 8), $"the far {kind} is solid");
    }

    /// <summary>Every shipped solid scenery item within reach stands clear of every road (a bend coming back past it included).</summary>
    [Fact]
    public void No_solid_scenery_of_a_shipped_level_stands_on_a_road()
    {
        var faults = new List<string>();
        foreach (var file in new[] { Skarvel.Game.scenes.StuntTrack.OffRoadFile, Skarvel.Game.scenes.StuntTrack.DirtFile, Skarvel.Game.scenes.TestTrackScene.File })
            foreach (var level in LevelLoader.LoadFamily(file).Levels)
            {
                var paths = level.Paths();
                var road = new List<(Vector2 At, float Half)>();
                for (var i = 0; i < paths.Count; i++)
                {
                    var w = i == 0 ? level.Width : level.Lanes[i - 1].Width ?? level.Width;
                    for (var s = 0f; s < paths[i].Length; s += 1f)
                    {
                        var p = paths[i].FrameAt(s).Pos;
                        road.Add((new Vector2(p.X, p.Z), MathF.Max(w, paths[i].SpanAt(s).Width) / 2));
                    }
                }
                foreach (var d in level.Decor)
                {
                    if (ItemKinds.Find(ItemFamily.Decor, d.Kind) is not { Collider: ItemCollider.Box or ItemCollider.Cylinder } || d.Kind == "fence" || d.Pos is not null) continue;
                    var path = paths[Math.Clamp(d.Lane, 0, paths.Count - 1)];
                    for (var i = 0; i < Math.Max(1, d.Repeat); i++)
                    {
                        var (p, h) = path.FrameAt(d.At + i * d.Every);
                        var at = p + TrackPath.Right(h) * (d.Zigzag && i % 2 == 1 ? -d.Side : d.Side);
                        var xz = new Vector2(at.X, at.Z);
                        if (road.Any(r => Vector2.Distance(r.At, xz) < r.Half + 0.7f))
                            faults.Add($"{file}:{level.Number}: a {d.Kind} at {d.At + i * d.Every:F0} m stands on a road");
                    }
                }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
