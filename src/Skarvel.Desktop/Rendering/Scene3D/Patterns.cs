namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// The tiling pictures of the 3D view, made in code at load: the ground patterns (one per channel,
/// each averaging mid-grey so its mipmaps fade to no change far off) and the clouds the sky dome's
/// vertices read.
/// </summary>
internal static class Patterns
{
    public const int Size = 256;

    /// <summary>RGBA: R grass blades, G soil (pebbles and clods, for dirt, mud and sand), B wood planks, A grit (asphalt, concrete).</summary>
    public static byte[] Ground()
    {
        var px = new byte[Size * Size * 4];
        var rnd = new Random(11);
        var pebbles = new float[Size * Size];
        // Pebbles: small round bumps, lit from one side, scattered at random.
        for (var k = 0; k < 900; k++)
        {
            float cx = rnd.Next(Size), cy = rnd.Next(Size), r = 1.5f + (float)rnd.NextDouble() * 3.5f;
            var tone = (float)rnd.NextDouble() - 0.45f;
            for (var dy = -6; dy <= 6; dy++)
                for (var dx = -6; dx <= 6; dx++)
                {
                    var d = MathF.Sqrt(dx * dx + dy * dy) / r;
                    if (d >= 1f) continue;
                    var i = Wrap((int)cy + dy) * Size + Wrap((int)cx + dx);
                    pebbles[i] += (tone + (dx + dy) * -0.04f) * (1f - d * d);
                }
        }
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var i = (y * Size + x) * 4;
                // Grass: streaks of blades over clumps.
                var blades = Noise(x * 4, y, 64, 3) * 0.6f + Noise(x, y, 16, 5) * 0.5f + Hash(x, y, 1) * 0.35f;
                px[i] = Byte(blades - 0.7f);
                // Soil: clods, pebbles and fine sand.
                var soil = Noise(x, y, 32, 9) * 0.7f + pebbles[y * Size + x] * 0.9f + Hash(x, y, 2) * 0.3f;
                px[i + 1] = Byte(soil - 0.5f);
                // Wood: planks a quarter of the tile wide, grain along them, dark gaps between.
                var plank = y / (Size / 4);
                var along = Noise(x + plank * 37, y * 6, 32, 13 + plank) * 0.5f + Noise(x / 4 + plank * 11, y, 16, 21) * 0.3f;
                var gap = y % (Size / 4) < 3 ? -0.55f : 0f;
                px[i + 2] = Byte(along - 0.4f + gap + (Hash(plank, 0, 3) - 0.5f) * 0.3f);
                // Grit: fine speckle over faint patches.
                var grit = Hash(x, y, 4) * 0.7f + Noise(x, y, 8, 31) * 0.35f;
                px[i + 3] = Byte(grit - 0.52f);
            }
        return px;
    }

    /// <summary>Clouds in R (G, B, A white): a few octaves of tiling noise, stretched to 0–1; a sky's cover is a threshold on it.</summary>
    public static byte[] Clouds()
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var n = Noise(x, y, 8, 41) * 0.5f + Noise(x, y, 16, 42) * 0.28f + Noise(x, y, 32, 43) * 0.14f + Noise(x, y, 64, 44) * 0.08f;
                var c = Math.Clamp((n - 0.2f) / 0.6f, 0f, 1f);
                var i = (y * Size + x) * 4;
                px[i] = (byte)(c * 255f);
                px[i + 1] = px[i + 2] = px[i + 3] = 255;
            }
        return px;
    }

    private static int Wrap(int v) => ((v % Size) + Size) % Size;

    /// <summary>A signed change around mid-grey as a byte.</summary>
    private static byte Byte(float v) => (byte)Math.Clamp(128f + v * 128f, 0f, 255f);

    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth value noise in 0–1 that tiles: <paramref name="cells"/> lattice cells across the picture.</summary>
    private static float Noise(int x, int y, int cells, int seed)
    {
        var step = (float)Size / cells;
        float fx = Wrap(x) / step, fy = Wrap(y) / step;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        var a = Hash(x0, y0, seed) + (Hash(x1, y0, seed) - Hash(x0, y0, seed)) * tx;
        var b = Hash(x0, y1, seed) + (Hash(x1, y1, seed) - Hash(x0, y1, seed)) * tx;
        return a + (b - a) * ty;
    }
}
