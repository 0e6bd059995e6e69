using System.Globalization;
using Skarvel.Game.shell;

namespace Skarvel.Game.levels;

// What a family's own tables hold its files to: the city's time limits, the missions' target counts.
internal sealed partial class LevelChecker
{
    /// <summary>Notes where a level of <paramref name="family"/> says other than its family's table.</summary>
    private static void FamilyRules(string file, string family, Level l, List<LevelFault> faults)
    {
        if (PlayFamilies.ById(family) is not { } f || l.Number < 1) return;
        var i = l.Number - 1;
        if (i < f.TimeLimits.Count && MathF.Abs(l.TimeLimit - f.TimeLimits[i]) > 0.001f)
            faults.Add(new(file, l.Number, "timeLimit", string.Create(CultureInfo.InvariantCulture, $"is {l.TimeLimit} s; level {l.Number} of its family gives {f.TimeLimits[i]} s")));
        if (i < f.Targets.Count && TargetCount(l) is var n && n != f.Targets[i])
            faults.Add(new(file, l.Number, "hazards", $"hold {n} target(s); level {l.Number} of its family needs {f.Targets[i]}"));
    }

    public const string TargetKind = "target";

    /// <summary>Target volumes of a level, rows counted whole.</summary>
    public static int TargetCount(Level l)
    {
        var n = 0;
        // A null entry is reported by the level's own checks; here it counts as no target.
        foreach (var h in l.Hazards ?? []) if (h?.Kind == TargetKind) n += Math.Max(1, h.Repeat);
        return n;
    }
}
