/*
 * Stores a ghost run in memory and converts it to and from a compact little-endian byte layout.
 * Poses gathered through Add sit in one list at a fixed spacing in steps, so no time is stored per
 * pose: a pose's index times StepsPerSample gives its step. PoseAt turns a step back into an index
 * and blends neighbouring poses. Write and Parse mirror each other field by field, so a change to
 * the layout has to be made in both. Steps is set apart from the samples, and Add does not advance
 * it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Skarvel.Game.rides;

/// <summary>
/// The poses of a run of a level, for its ghost: the bike's body every few fixed steps from the moment the
/// rider took control, and the time the run took. Binary, versioned: "SKGH", version, level id, bike,
/// steps per second, steps per sample, run steps, sample count, then per sample the position (3 floats)
/// and the rotation (4 signed 16-bit fractions).
/// </summary>
public sealed class GhostTrack
{
    /// <summary>
    /// Parse refuses any other value, so raising this makes files already written unreadable.
    /// </summary>
    public const int Version = 1;
    private static ReadOnlySpan<byte> Magic => "SKGH"u8;
    private const int MaxSamples = 1 << 20;

    private readonly List<Sample> samples;

    public GhostTrack(string level, int bike, int stepsPerSecond, int stepsPerSample, int capacity = 0)
    {
        Level = level;
        Bike = bike;
        StepsPerSecond = stepsPerSecond;
        // At least 1, because PoseAt divides by it.
        StepsPerSample = Math.Max(1, stepsPerSample);
        samples = new List<Sample>(capacity);
    }

    public string Level { get; }
    public int Bike { get; }
    public int StepsPerSecond { get; }
    public int StepsPerSample { get; }

    /// <summary>Fixed steps from the start to the finish.</summary>
    public int Steps { get; set; }

    public float Seconds => Steps / (float)StepsPerSecond;

    public int Count => samples.Count;

    /// <summary>
    /// Unit length keeps each rotation component within -1 to 1, the range Frac can store.
    /// </summary>
    public void Add(Vector3 position, Quaternion rotation) => samples.Add(new Sample(position, Quaternion.Normalize(rotation)));

    /// <summary>
    /// Level, bike and both rates stay, so the same object can take another run.
    /// </summary>
    public void Clear()
    {
        samples.Clear();
        Steps = 0;
    }

    /// <summary>The pose at <paramref name="step"/> steps into the run, between the samples either side; holds the last one after the end.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float step)
    {
        if (samples.Count == 0) return (Vector3.Zero, Quaternion.Identity);
        // Steps before the start are held at the first sample. With 4 steps per sample, step 10
        // gives f = 2.5: index 2, blended halfway towards sample 3.
        var f = Math.Max(0f, step / StepsPerSample);
        var i = (int)f;
        // Also covers a track with a single sample, and guarantees that i + 1 exists below.
        if (i >= samples.Count - 1) return (samples[^1].Position, samples[^1].Rotation);
        var t = f - i;
        var a = samples[i];
        var b = samples[i + 1];
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    public byte[] Write()
    {
        var id = Encoding.UTF8.GetBytes(Level);
        // Seven fixed bytes, the id, five ints, then 20 bytes per sample: an 11-byte id with 2
        // samples takes 7 + 11 + 20 + 40 = 78.
        var size = 4 + 1 + 2 + id.Length + 4 * 5 + samples.Count * (12 + 8);
        var bytes = new byte[size];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        s[4] = Version;
        BinaryPrimitives.WriteUInt16LittleEndian(s[5..], (ushort)id.Length);
        id.CopyTo(s[7..]);
        var at = 7 + id.Length;
        // Parse reads these five by fixed offset, so their order matters.
        foreach (var v in (ReadOnlySpan<int>)[Bike, StepsPerSecond, StepsPerSample, Steps, samples.Count])
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[at..], v);
            at += 4;
        }
        foreach (var p in samples)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], p.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], p.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 8)..], p.Position.Z);
            BinaryPrimitives.WriteInt16LittleEndian(s[(at + 12)..], Frac(p.Rotation.X));
            BinaryPrimitives.WriteInt16LittleEndian(s[(at + 14)..], Frac(p.Rotation.Y));
            BinaryPrimitives.WriteInt16LittleEndian(s[(at + 16)..], Frac(p.Rotation.Z));
            BinaryPrimitives.WriteInt16LittleEndian(s[(at + 18)..], Frac(p.Rotation.W));
            at += 20;
        }
        return bytes;
    }

    /// <summary>Reads a ghost; a damaged one is refused with the file and what is wrong.</summary>
    public static GhostTrack Parse(ReadOnlySpan<byte> s, string fileName)
    {
        if (s.Length < 7 || !s[..4].SequenceEqual(Magic)) throw Bad(fileName, "not a ghost file");
        if (s[4] != Version) throw Bad(fileName, $"ghost file version {s[4]} is not supported (this game reads version {Version})");
        var idLength = BinaryPrimitives.ReadUInt16LittleEndian(s[5..]);
        // The 20 bytes are the five header ints, which must be present before they are read.
        if (s.Length < 7 + idLength + 20) throw Bad(fileName, "the file is cut short");
        var level = Encoding.UTF8.GetString(s.Slice(7, idLength));
        var at = 7 + idLength;
        var bike = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
        var every = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 8)..]);
        var steps = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 12)..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 16)..]);
        at += 20;
        // A positive rate keeps Seconds from dividing by zero.
        if (bike < 0 || rate <= 0 || every <= 0 || steps < 0 || count < 0 || count > MaxSamples) throw Bad(fileName, "the header holds impossible values");
        // The length must match exactly, so trailing bytes are refused as well as missing ones.
        if (s.Length - at != (long)count * 20) throw Bad(fileName, $"expected {count} poses, the file holds {(s.Length - at) / 20.0:F1}");
        var g = new GhostTrack(level, bike, rate, every, count) { Steps = steps };
        for (var i = 0; i < count; i++, at += 20)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(s[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(s[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(s[(at + 8)..]));
            var q = new Quaternion(Unfrac(s, at + 12), Unfrac(s, at + 14), Unfrac(s, at + 16), Unfrac(s, at + 18));
            // One NaN or infinity makes the whole sum non-finite. A rotation near zero length has
            // no direction to normalize, while rounding alone leaves the squared length close to
            // 1.
            if (!float.IsFinite(p.X + p.Y + p.Z) || q.LengthSquared() < 0.5f) throw Bad(fileName, $"pose {i} is not a pose");
            // Rounding to 16 bits shifts the length slightly, so it is brought back to 1.
            g.samples.Add(new Sample(p, Quaternion.Normalize(q)));
        }
        return g;
    }

    private static RideFileException Bad(string file, string why) => new($"{file}: {why}");

    /// <summary>
    /// Scales by 32767 on both sides of zero: 1 becomes 32767, -1 becomes -32767, and 0.5 becomes
    /// 16384, which Unfrac reads as about 0.50002.
    /// </summary>
    private static short Frac(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static float Unfrac(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16LittleEndian(s[at..]) / (float)short.MaxValue;

    private readonly record struct Sample(Vector3 Position, Quaternion Rotation);
}
