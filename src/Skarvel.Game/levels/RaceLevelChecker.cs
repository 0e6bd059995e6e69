using System.Globalization;
using Skarvel.Game.shell;

namespace Skarvel.Game.levels;

/// <summary>
/// The checks a race level must pass beside the general ones: its time limit is the races' table, it
/// has riders to race, and each rider's bike, pace and line are ones the race can ride. A menu mission
/// may have riders too (on the showroom's bikes); levels of other families may not name opponents at all.
/// </summary>
internal static class RaceLevelChecker
{
    /// <summary>How far right or left of the path's centre an opponent's line may run, as a share of half the road.</summary>
    public const float LineOnRoad = 0.8f;

    public static void Check(string file, LevelFile f, List<LevelFault> faults)
    {
        var family = PlayFamilies.ById(f.Family);
        var races = family == PlayFamilies.RacingA || family == PlayFamilies.RacingB;
        var missions = family == PlayFamilies.Missions;
        // Nulls are the level checks' to report; here they are skipped.
        foreach (var l in f.Levels ?? [])
        {
            if (l is null || l.Number < 1) continue;
            var opponents = l.Opponents ?? [];
            void Fail(string field, string problem) => faults.Add(new(file, l.Number, field, problem));
            if (missions)
            {
                Riders(l, opponents, content.BikeCatalog.Showroom.Length, "the showroom's bikes", Fail);
                continue;
            }
            if (!races)
            {
                if (opponents.Length > 0) Fail("opponents", "only the races and the menu missions ride against opponents");
                continue;
            }
            var limit = RaceTables.TimeLimit(family!, l.Number);
            if (limit == 0) Fail("number", $"the races have levels 1..{family!.LevelCount}");
            else if (l.TimeLimit != limit) Fail("timeLimit", $"is {Num(l.TimeLimit)} s; the races' table gives level {l.Number} {limit} s");
            if (opponents.Length == 0) Fail("opponents", "a race needs at least one opponent");
            Riders(l, opponents, 4, "the racing bikes", Fail);
        }
    }

    /// <summary>Each rider's name, bike (1..<paramref name="bikes"/>), pace, care in the bends and line on the road.</summary>
    private static void Riders(Level l, RaceOpponent?[] opponents, int bikes, string garage, Action<string, string> fail)
    {
        for (var i = 0; i < opponents.Length; i++)
        {
            var at = $"opponents[{i}]";
            if (opponents[i] is not { } o) { fail(at, "is null: an opponent must be an object { ... }"); continue; }
            if (string.IsNullOrWhiteSpace(o.Name)) fail(at + ".name", "is missing: the standings show it");
            if (o.Bike < 1 || o.Bike > bikes) fail(at + ".bike", $"is {o.Bike}; {garage} are 1..{bikes}");
            if (!(o.Pace >= 0.3f && o.Pace <= 1f)) fail(at + ".pace", $"is {Num(o.Pace)}; a pace is a share of the bike's top speed, 0.3..1");
            if (!(o.Bends > 0.3f && o.Bends <= 1f)) fail(at + ".bends", $"is {Num(o.Bends)}; a share of a bend's speed, above 0.3 and at most 1");
            var room = l.Width / 2 * LineOnRoad;
            if (!(MathF.Abs(o.Side) <= room)) fail(at + ".side", $"{Num(o.Side)} m is off the road: his line must stay within {Num(room)} m of the path's centre");
        }
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
