/*
 * Checks that pictures survive a PNG round trip, that unusable input yields null plus a reason,
 * and that a GIF's loop count is read from its blocks. `Gradient` makes the source pixels, and
 * most inputs are its encoded bytes, whole, cut short or patched.
 */
using Skarvel.Runtime.Rendering;

namespace Skarvel.Runtime.Tests.Rendering;

public class ImageCodecTests
{
    /// <summary>
    /// Four bytes per pixel, row by row. The factors make neighbouring pixels differ, the casts
    /// wrap above 255, and alpha alternates between 255 and 128 so that a codec which drops or
    /// premultiplies alpha would show.
    /// </summary>
    private static Sprite Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            px[i * 4] = (byte)(i * 7);
            px[i * 4 + 1] = (byte)(i * 13);
            px[i * 4 + 2] = (byte)(255 - i);
            px[i * 4 + 3] = (byte)(i % 2 == 0 ? 255 : 128);
        }
        return new Sprite("g", w, h, px);
    }

    [Fact]
    public void A_PNG_written_by_the_encoder_decodes_to_the_same_pixels()
    {
        var s = Gradient(9, 5);
        var back = ImageCodec.Decode(ImageCodec.EncodePng(s), "back", out var error);
        Assert.Equal("", error);
        Assert.NotNull(back);
        Assert.Equal((9, 5), (back.Width, back.Height));
        Assert.Equal(s.Rgba, back.Rgba);
    }

    [Fact]
    public void Bad_bytes_are_refused_with_a_reason_and_never_throw()
    {
        var png = ImageCodec.EncodePng(Gradient(32, 32));
        // Two truncated files, an empty one, text, and a signature cut off after four bytes, so
        // that failure is met at different depths of the decoder.
        byte[][] bad = [png[..(png.Length / 2)], png[..20], [], "<html>not found</html>"u8.ToArray(), [0x89, (byte)'P', (byte)'N', (byte)'G']];
        foreach (var b in bad)
        {
            Assert.Null(ImageCodec.Decode(b, "x", out var why));
            Assert.NotEqual("", why);
        }
        Assert.Null(ImageCodec.Decode(null, "x", out _));
    }

    [Fact]
    public void A_picture_larger_than_the_limit_is_refused_before_decoding()
    {
        // A PNG header that claims 5000 x 5000 pixels.
        var png = ImageCodec.EncodePng(Gradient(2, 2));
        // Bytes 16 to 19 of a PNG hold the width and 20 to 23 the height, high byte first: 0x1388
        // = 19 * 256 + 136 = 5000. The pixel data still belongs to a 2 x 2 picture, so the size in
        // the message can only come from the header.
        png[16] = 0; png[17] = 0; png[18] = 0x13; png[19] = 0x88;
        png[20] = 0; png[21] = 0; png[22] = 0x13; png[23] = 0x88;
        Assert.Null(ImageCodec.Decode(png, "x", out var why));
        Assert.Contains("5000x5000", why);
    }

    [Fact]
    public void Bytes_that_are_not_a_GIF_are_refused_as_a_GIF()
    {
        Assert.Null(ImageCodec.DecodeGif(ImageCodec.EncodePng(Gradient(4, 4)), "x", out var why));
        Assert.Equal("not a GIF file", why);
        // The signature is right but no valid content follows, so this must fail later than the
        // signature check.
        Assert.Null(ImageCodec.DecodeGif("GIF89a and then nothing"u8.ToArray(), "x", out why));
        Assert.NotEqual("", why);
    }

    [Theory]
    [InlineData(new byte[] { 0x21, 0xFF, 11, (byte)'N', (byte)'E', (byte)'T', (byte)'S', (byte)'C', (byte)'A', (byte)'P', (byte)'E', (byte)'2', (byte)'.', (byte)'0', 3, 1, 0, 0, 0, 0x3B }, 0)]
    [InlineData(new byte[] { 0x21, 0xFF, 11, (byte)'N', (byte)'E', (byte)'T', (byte)'S', (byte)'C', (byte)'A', (byte)'P', (byte)'E', (byte)'2', (byte)'.', (byte)'0', 3, 1, 5, 0, 0, 0x3B }, 5)]
    [InlineData(new byte[] { 0x21, 0xF9, 4, 0, 10, 0, 0, 0, 0x3B }, 1)]
    [InlineData(new byte[] { 0x21 }, 1)]
    public void The_loop_count_comes_from_the_loop_block_and_is_one_without_it(byte[] blocks, int expected)
    {
        // A 1 x 1 GIF header with a two-colour table, which the reader must skip to reach the
        // blocks under test.
        byte[] head = [.. "GIF89a"u8.ToArray(), 1, 0, 1, 0, 0x80, 0, 0, 0, 0, 0, 255, 255, 255];
        Assert.Equal(expected, ImageCodec.GifLoopCount([.. head, .. blocks]));
    }
}
