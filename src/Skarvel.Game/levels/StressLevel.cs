/*
 * Generates a level from a seeded random run of pieces, then sizes it to the target distance.
 * Create picks the pieces while tracking how high the road stands, measures them with a probe
 * path, stretches only the flats, and measures again. The second length then decides how many
 * gates, coins, hazards and decorations fit.
 */
using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// A long generated level for measuring the builder and the frame: 200 pieces over 2 km of every
/// kind in the kit, with checkpoints, gates, coins, hazards, moving props and thick scenery.
/// The same seed always gives the same level.
/// </summary>
public static class StressLevel
{
    public const int PieceCount = 200;
    public const float TargetLength = 2000f;

    public static Level Create(int seed = 2026)
    {
        // All choices come from this one generator in a fixed order, so an extra draw anywhere
        // changes every piece after it.
        var rnd = new Random(seed);
        var pieces = new List<TrackPiece>();
        // Height of the road above the ground in metres. It changes only by whole metres, so the
        // exact comparison with 0 below holds.
        var level = 0f;
        var turnSign = 1f;
        pieces.Add(new TrackPiece { Kind = TrackKinds.Flat, Length = 20 });
        // Stops one short of PieceCount, because the closing piece after the loop is the last one.
        while (pieces.Count < PieceCount - 1)
        {
            var room = PieceCount - 1 - pieces.Count;
            var pick = rnd.Next(12);
            // A jump is three pieces that belong together, so it is picked only when all three
            // still fit; otherwise the pick falls through to a flat.
            if (pick == 0 && room >= 3)
            {
                var h = 1.5f + (float)rnd.NextDouble() * 2;
                pieces.Add(new TrackPiece { Kind = TrackKinds.Kicker, Length = 5 + h, Height = h });
                pieces.Add(new TrackPiece { Kind = TrackKinds.Gap, Length = 4 + h * 2 });
                pieces.Add(new TrackPiece { Kind = TrackKinds.Landing, Length = 8 + h * 3, Height = h * 0.9f, Top = 1.5f });
            }
            else if (pick == 1) pieces.Add(new TrackPiece { Kind = TrackKinds.Ramp, Length = 5, Height = 1 + (float)rnd.NextDouble(), Top = 2, Down = 5 });
            else if (pick == 2) pieces.Add(new TrackPiece { Kind = TrackKinds.Bumps, Count = 2 + rnd.Next(4), Length = 3.2f, Height = 0.3f, Spacing = 2 });
            else if (pick == 3)
            {
                // Alternate left and right so the path wanders without crossing itself.
                turnSign = -turnSign;
                pieces.Add(new TrackPiece { Kind = TrackKinds.Turn, Angle = turnSign * (15 + rnd.Next(25)), Radius = 20 + rnd.Next(15) });
            }
            else if (pick == 4 && level == 0) pieces.Add(new TrackPiece { Kind = TrackKinds.Water, Length = 4 + rnd.Next(4) });
            else if (pick == 5) pieces.Add(new TrackPiece { Kind = TrackKinds.Mud, Length = 6 + rnd.Next(6) });
            else if (pick == 6) pieces.Add(new TrackPiece { Kind = TrackKinds.Bridge, Length = 8 + rnd.Next(6), Height = 2f, Slope = 5 });
            else if (pick == 7 && level < 5)
            {
                // Climbs start only below 5 m, so the road never gets higher than 6 m; descents
                // need enough height to lose, so it never goes below 0.
                pieces.Add(new TrackPiece { Kind = TrackKinds.Slope, Length = 12, Height = 2 });
                level += 2;
            }
            else if (pick == 8 && level >= 2)
            {
                pieces.Add(new TrackPiece { Kind = TrackKinds.Slope, Length = 12, Height = -2 });
                level -= 2;
            }
            else if (pick == 9 && level >= 1)
            {
                pieces.Add(new TrackPiece { Kind = TrackKinds.Drop, Length = 8, Height = 1 });
                level -= 1;
            }
            else pieces.Add(new TrackPiece { Kind = TrackKinds.Flat, Length = 4 + rnd.Next(8) });
        }
        // Bring the path back to the ground and stretch the flats so it runs the full distance.
        if (level > 0) { pieces.Add(new TrackPiece { Kind = TrackKinds.Slope, Length = 30, Height = -level }); }
        else pieces.Add(new TrackPiece { Kind = TrackKinds.Flat, Length = 30 });
        // Measures the unstretched pieces, since turns and ramps add lengths that can't be read
        // off the list.
        var probe = new TrackPath(Vector3.Zero, 0, [.. pieces], 8, 0);
        var flats = pieces.Where(p => p.Kind == TrackKinds.Flat).Sum(p => p.Length!.Value);
        // The flats take up whatever the other pieces leave. With 1500 m in all and 400 m of
        // flats, the rest is 1100 m, so the flats grow by (2000 - 1100) / 400 = 2.25. The opening
        // flat keeps the divisor above zero.
        var stretch = (TargetLength - (probe.Length - flats)) / flats;
        // Also catches a negative stretch, when the other pieces alone run past the target.
        if (stretch < 0.25f) throw new InvalidOperationException($"the stress level's pieces run {probe.Length:F0} m before stretching; shorten them");
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].Kind == TrackKinds.Flat) pieces[i] = pieces[i] with { Length = pieces[i].Length * stretch };
        var path = new TrackPath(Vector3.Zero, 0, [.. pieces], 8, 0);
        var length = path.Length;

        var checkpoints = new List<Marker>();
        // At 2000 m this gives nine checkpoints, from 200 to 1800.
        for (var s = 200f; s < length - 50; s += 200) checkpoints.Add(new Marker { At = s });
        return new Level
        {
            Number = 1,
            Name = "Stress Track",
            RunUp = 20,
            Path = [.. pieces],
            Checkpoints = [.. checkpoints],
            Gates = [new Marker { At = 30, Every = 50, Repeat = (int)((length - 60) / 50) }],
            Finish = new FinishLine { At = length - 10 },
            Coins = [new CoinRow { At = 45, Every = 12, Repeat = (int)((length - 60) / 12), Up = 0.2f }],
            Hazards =
            [
                new Hazard { Kind = "crate", At = 25, Side = 6.5f, Zigzag = true, Every = 40, Repeat = (int)((length - 40) / 40) },
                new Hazard { Kind = "barrel", At = 35, Side = -7.5f, Every = 80, Repeat = (int)((length - 40) / 80) },
            ],
            Props =
            [
                new Prop { Kind = "box", At = 60, Side = 9, Every = 200, Repeat = 9, Move = new Vector3(2, 0, 0), Delay = 2 },
                new Prop { Kind = "hammer", At = 110, Side = 10, Up = 5, Every = 200, Repeat = 9, Spin = new Vector3(0, 0, 60) },
            ],
            Decor = [new Decor { Kind = "hay", At = 15, Side = -9, Every = 25, Repeat = (int)((length - 20) / 25) }],
            Theme = new LevelTheme { Terrain = "grass", View = 350, Scenery = 1f, SceneryOffset = 14, Seed = seed },
            TimeLimit = 600,
        };
    }
}
