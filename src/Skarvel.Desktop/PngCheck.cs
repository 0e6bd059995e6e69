/*
 * Counts the colours of an image file and turns the verdict into an exit code, 0 for a picture
 * with enough variety and 1 for a file that is missing, unreadable or nearly flat, printing one
 * line in each case.
 */
using Raylib_cs;

namespace Skarvel.Desktop;

/// <summary>The smoke test's eye: a screenshot must exist and show a real picture, not one flat colour.</summary>
internal static unsafe class PngCheck
{
    private const int MinColours = 32;

    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.WriteLine($"{path}: missing");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Console.WriteLine($"{path}: not a readable image");
            return 1;
        }
        var pixels = Raylib.LoadImageColors(image);
        var n = image.Width * image.Height;
        var counts = new Dictionary<uint, int>();
        for (var i = 0; i < n; i++)
        {
            var c = pixels[i];
            var key = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var top = 0;
        foreach (var v in counts.Values) top = Math.Max(top, v);
        Raylib.UnloadImageColors(pixels);
        Raylib.UnloadImage(image);
        var share = (double)top / n;
        // Both tests must pass: a 100x100 image with 40 colours, one of them on 9,800 pixels,
        // clears MinColours but has a share of 0.98 and fails.
        var ok = counts.Count >= MinColours && share < 0.97;
        Console.WriteLine($"{path}: {image.Width}x{image.Height}, {counts.Count} distinct colours, commonest covers {share:P1} -> {(ok ? "ok" : "looks blank")}");
        return ok ? 0 : 1;
    }
}
