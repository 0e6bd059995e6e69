namespace Skarvel.Bench;

/// <summary>Mean, median and p99 of a series of timings in milliseconds.</summary>
public static class Stats
{
    public static string Summary(string what, double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var mean = sorted.Average();
        var p50 = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        return $"{what}: mean {mean * 1000:F1} us, median {p50 * 1000:F1} us, p99 {p99 * 1000:F1} us (n={ms.Length})";
    }
}
