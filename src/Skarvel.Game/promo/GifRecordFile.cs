using System.Globalization;
using System.Text;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.promo;

/// <summary>The head of a GIF record file: the record's values and one delay per listed frame.</summary>
public sealed record GifRecordHead(string Name, int Id, int LoopCount, int Width, int Height, float[] Delays);

/// <summary>
/// The record file of a cached GIF: name, id, loop count, width, height, then one delay line per
/// frame, joined by "\n". Numbers are written and read in the invariant format, so a file written
/// under one locale reads under any other.
/// </summary>
public static class GifRecordFile
{
    public static string Format(string name, int id, int loopCount, int width, int height, IReadOnlyList<GifFrame> frames)
    {
        var sb = new StringBuilder(name);
        sb.Append('\n').Append(id.ToString(CultureInfo.InvariantCulture));
        sb.Append('\n').Append(loopCount.ToString(CultureInfo.InvariantCulture));
        sb.Append('\n').Append(width.ToString(CultureInfo.InvariantCulture));
        sb.Append('\n').Append(height.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < frames.Count; i++) sb.Append('\n').Append(frames[i].Delay.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The values of a record file, or null with the reason when it is damaged.</summary>
    public static GifRecordHead? Parse(string text, string expectedName, out string error)
    {
        var lines = text.Split('\n');
        if (lines.Length < 6)
        {
            error = lines.Length < 5 ? $"{lines.Length} lines, the record needs at least 6" : "it lists no frame";
            return null;
        }
        if (lines[0] != expectedName)
        {
            error = $"it is the record of {PromoCache.Describe(lines[0])}";
            return null;
        }
        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(lines[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                error = $"line {i + 2} is not a whole number";
                return null;
            }
        }
        var (id, loop, width, height) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxSide || height > ImageCodec.MaxSide)
        {
            error = $"frame size {width}x{height} is outside 1..{ImageCodec.MaxSide}";
            return null;
        }
        if (lines.Length - 5 > ImageCodec.MaxGifFrames)
        {
            error = $"it lists {lines.Length - 5} frames, more than {ImageCodec.MaxGifFrames}";
            return null;
        }
        var delays = new float[lines.Length - 5];
        for (var i = 0; i < delays.Length; i++)
        {
            if (!float.TryParse(lines[i + 5], NumberStyles.Float, CultureInfo.InvariantCulture, out delays[i]) || !float.IsFinite(delays[i]) || delays[i] < 0)
            {
                error = $"line {i + 6} is not a frame delay";
                return null;
            }
        }
        error = "";
        return new GifRecordHead(lines[0], id, loop, width, height, delays);
    }
}
