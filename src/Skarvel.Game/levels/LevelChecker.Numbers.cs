using System.Globalization;
using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>The checks of single numbers: finite, of the right sign, and within <see cref="LevelLimits"/>.</summary>
internal sealed partial class LevelChecker
{
    private static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Text(Vector3 v) => $"[{Text(v.X)}, {Text(v.Y)}, {Text(v.Z)}]";

    /// <summary>A position: numbers, and inside the world (<paramref name="what"/> names a position the file implies, as a row's last).</summary>
    private bool Finite(string field, Vector3 v, string what = "")
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) { Fail(field, "is not a finite number"); return false; }
        if (MathF.Abs(v.X) > LevelLimits.Extent || MathF.Abs(v.Y) > LevelLimits.Extent || MathF.Abs(v.Z) > LevelLimits.Extent)
        {
            Fail(field, $"{what}{Text(v)} is out of the world (more than {LevelLimits.Extent / 1000} km from the origin)");
            return false;
        }
        return true;
    }

    private bool Finite(string field, float v)
    {
        if (float.IsFinite(v)) return true;
        // The reader turns a number beyond a float's range into infinity.
        Fail(field, "is not a finite number");
        return false;
    }

    private bool Positive(string field, float v)
    {
        if (!Finite(field, v)) return false;
        if (v > 0) return true;
        Fail(field, $"must be above 0 (is {v.ToString(CultureInfo.InvariantCulture)})");
        return false;
    }

    private bool NonNegative(string field, float v)
    {
        if (!Finite(field, v)) return false;
        if (v >= 0) return true;
        Fail(field, $"must not be negative (is {v.ToString(CultureInfo.InvariantCulture)})");
        return false;
    }

    /// <summary>True when |<paramref name="v"/>| is at most <paramref name="max"/> metres; else the fault names the limit.</summary>
    private bool Within(string field, float v, float max, string what)
    {
        if (MathF.Abs(v) <= max) return true;
        Fail(field, $"{v.ToString(CultureInfo.InvariantCulture)} is more than {what} ({max.ToString(CultureInfo.InvariantCulture)} m)");
        return false;
    }

    /// <summary>A heading or turn in degrees.</summary>
    private bool Turned(string field, float degrees)
    {
        if (!Finite(field, degrees)) return false;
        if (MathF.Abs(degrees) <= LevelLimits.Angle) return true;
        Fail(field, $"{degrees.ToString(CultureInfo.InvariantCulture)} is more than the widest turn allowed ({LevelLimits.Angle} degrees)");
        return false;
    }

    private bool Longest(string field, float v) => Within(field, v, LevelLimits.Length, "the longest length allowed");

    private bool Widest(string field, float v) => Within(field, v, LevelLimits.Width, "the widest road allowed");
}
