using StbImageSharp;
using StbImageWriteSharp;

namespace Skarvel.Runtime.Rendering;

/// <summary>
/// Pictures from bytes and back, through stb_image (PNG, JPEG, BMP, GIF) and stb_image_write (PNG).
/// Bytes from outside are refused with a message instead of throwing: bad data, pictures larger
/// than <see cref="MaxSide"/>, or animations past the frame and pixel budgets.
/// </summary>
public static class ImageCodec
{
    public const int MaxSide = 4096;
    public const int MaxGifFrames = 400;

    /// <summary>All frames of one GIF together: 48 M pixels, about 190 MB of RGBA.</summary>
    public const long MaxGifPixels = 48L * 1024 * 1024;

    /// <summary>Seconds a frame stays when the file gives no delay, as browsers do.</summary>
    public const float DefaultGifDelay = 0.1f;

    public static Sprite? Decode(byte[]? bytes, string name, out string error)
    {
        if (!CheckSize(bytes, out var w, out var h, out error)) return null;
        try
        {
            var img = ImageResult.FromMemory(bytes!, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img.Width != w || img.Height != h || img.Data.Length != w * h * 4)
            {
                error = "the picture decoded to an unexpected size";
                return null;
            }
            error = "";
            return new Sprite(name, img.Width, img.Height, img.Data);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = "not a readable picture: " + e.Message;
            return null;
        }
    }

    public static GifImage? DecodeGif(byte[]? bytes, string name, out string error)
    {
        if (bytes is null || bytes.Length < 13 || bytes[0] != 'G' || bytes[1] != 'I' || bytes[2] != 'F')
        {
            error = "not a GIF file";
            return null;
        }
        if (!CheckSize(bytes, out var w, out var h, out error)) return null;
        var frames = new List<GifFrame>();
        long pixels = 0;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            foreach (var f in ImageResult.AnimatedGifFramesFromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha))
            {
                if (f.Width != w || f.Height != h || f.Data.Length != w * h * 4)
                {
                    error = "a frame decoded to an unexpected size";
                    return null;
                }
                pixels += (long)w * h;
                if (frames.Count >= MaxGifFrames || pixels > MaxGifPixels)
                {
                    error = $"too many frames (the limit is {MaxGifFrames} frames of {MaxGifPixels} pixels in all)";
                    return null;
                }
                // The decoder draws every frame into the same buffer: keep a copy.
                var delay = f.DelayInMs > 0 ? f.DelayInMs / 1000f : DefaultGifDelay;
                frames.Add(new GifFrame(new Sprite(name + "#" + frames.Count, w, h, (byte[])f.Data.Clone()), delay));
            }
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = "not a readable GIF: " + e.Message;
            return null;
        }
        if (frames.Count == 0)
        {
            error = "the GIF holds no frame";
            return null;
        }
        error = "";
        return new GifImage(frames, GifLoopCount(bytes), w, h);
    }

    public static byte[] EncodePng(Sprite sprite)
    {
        using var into = new MemoryStream();
        new ImageWriter().WritePng(sprite.Rgba, sprite.Width, sprite.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, into);
        return into.ToArray();
    }

    /// <summary>
    /// The loop count of the NETSCAPE2.0 block (0 = forever), or 1 when the file has none. Only
    /// walks the block structure; the pixels are the decoder's business.
    /// </summary>
    public static int GifLoopCount(ReadOnlySpan<byte> gif)
    {
        if (gif.Length < 13) return 1;
        var p = 13;
        if ((gif[10] & 0x80) != 0) p += 3 << ((gif[10] & 7) + 1);
        while (p < gif.Length)
        {
            switch (gif[p])
            {
                case 0x21 when p + 1 < gif.Length:
                    var label = gif[p + 1];
                    p += 2;
                    if (label == 0xFF && p + 16 < gif.Length && gif[p] == 11 && gif.Slice(p + 1, 11).SequenceEqual("NETSCAPE2.0"u8)
                        && gif[p + 12] >= 3 && gif[p + 13] == 1)
                        return gif[p + 14] | gif[p + 15] << 8;
                    if (!SkipSubBlocks(gif, ref p)) return 1;
                    break;
                case 0x2C:
                    if (p + 10 > gif.Length) return 1;
                    var packed = gif[p + 9];
                    p += 10;
                    if ((packed & 0x80) != 0) p += 3 << ((packed & 7) + 1);
                    p++; // LZW minimum code size
                    if (!SkipSubBlocks(gif, ref p)) return 1;
                    break;
                default:
                    return 1;
            }
        }
        return 1;
    }

    private static bool SkipSubBlocks(ReadOnlySpan<byte> gif, ref int p)
    {
        while (p < gif.Length)
        {
            var n = gif[p];
            p += 1 + n;
            if (n == 0) return true;
        }
        return false;
    }

    private static bool CheckSize(byte[]? bytes, out int width, out int height, out string error)
    {
        width = height = 0;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no bytes";
            return false;
        }
        ImageInfo? info;
        try
        {
            using var s = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(s);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            info = null;
        }
        if (info is not { } i)
        {
            error = "not a picture this game can read";
            return false;
        }
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
        {
            error = $"picture of {i.Width}x{i.Height} pixels is outside 1..{MaxSide} on a side";
            return false;
        }
        width = i.Width;
        height = i.Height;
        error = "";
        return true;
    }

    // The decoder reports bad data through several exception types; none of them is ours to let through.
    private static bool IsDecodeFailure(Exception e) => e is not (OutOfMemoryException or StackOverflowException);
}
