/*
 * Damages the text of shipped ride files and feeds each copy to RideTape.Parse, sorting the
 * results into read, refused and other exceptions. Mutate picks the edits and leaves some of them
 * to ChangeDigit, HugeCount and Garble. One seeded Random is passed through all of them, so a
 * failing mutation number can be reproduced as long as the ride files and the order of the draws
 * stay the same.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skarvel.Game.rides;
using Xunit.Abstractions;

namespace Skarvel.Game.Tests.rides;

/// <summary>
/// Broken copies of the shipped rides: a ride file is read or refused with a RideFileException, never
/// anything else, and never slowly. SKARVEL_RIDE_MUTATIONS sets how many copies (the suite runs 300).
/// </summary>
public class RideFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 20270103;

    [Fact]
    public void A_mutated_ride_is_read_or_refused_with_a_ride_file_error_and_nothing_else()
    {
        // Only plain digits giving a positive int count. An unset variable, "0", "+5" or a number
        // too large for an int falls back to 300.
        var count = int.TryParse(Environment.GetEnvironmentVariable("SKARVEL_RIDE_MUTATIONS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;
        // Sorted because rides are picked by index and the file system promises no order;
        // otherwise the same seed could damage different files.
        var shipped = Directory.GetFiles(RideLevels.RideFolder, "*" + RideTape.Extension).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        Assert.NotEmpty(shipped);
        var random = new Random(Seed);
        var (read, refused) = (0, 0);
        var others = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var text = Mutate(shipped[random.Next(shipped.Length)], random);
            // Started after the mutation is built, so the one second limit covers the parsing and
            // not the editing.
            var watch = Stopwatch.StartNew();
            try
            {
                RideTape.Parse(text, "fuzz.ride");
                read++;
            }
            catch (RideFileException) { refused++; }
            catch (Exception e) { others.Add($"mutation {i}: {e.GetType().Name}: {e.Message}"); }
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"mutation {i} took {watch.Elapsed.TotalMilliseconds:F0} ms");
        }
        output.WriteLine($"{count} mutations: {read} read, {refused} refused, {others.Count} other exceptions");
        Assert.True(others.Count == 0, string.Join("\n", others.Take(10)));
        // Both outcomes happen, or the mutations test nothing.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    /// <summary>
    /// Whole lines to slip in: fields out of place, broken step lines, counts at and beyond the int
    /// range, and numbers that a lenient parser might take, such as full-width digits, exponents,
    /// hex and signs.
    /// </summary>
    private static readonly string[] Junk =
    [
        "", "#", "*", "level", "step", "frame 0", "bike -1", "level test.json:1", "skarvel-ride 1", "1 2 3", "1 2 3 4 *", "1 2 3 4 *-5",
        "100 0 0 0 *2147483647", "100 0 0 0 *99999999999", "-0 -0 -0 -0 *1", "\u0000", "\t\t", "100 0 0 0 * 5", "step 2147483647", "frame 1000",
        "１００ 0 0 0 *5", "1e3 0 0 0 *1", "0x10 0 0 0 *1", "+5 0 0 0 *+5",
    ];

    private static string Mutate(string ride, Random r)
    {
        var lines = ride.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        var edits = 1 + r.Next(4);
        for (var e = 0; e < edits && lines.Count > 0; e++)
        {
            var at = r.Next(lines.Count);
            switch (r.Next(7))
            {
                case 0: lines[at] = ChangeDigit(lines[at], r); break;
                case 1: lines[at] = HugeCount(lines[at], r); break;
                case 2: lines.Insert(at, Junk[r.Next(Junk.Length)]); break;
                case 3: lines.RemoveRange(at, lines.Count - at); break;
                // The + 1 lets the cut keep the whole line as well as nothing, and keeps the call
                // valid for an empty line.
                case 4: lines[at] = lines[at][..r.Next(lines[at].Length + 1)]; break;
                case 5: lines.Insert(at, lines[at]); break;
                default: lines[at] = Garble(lines[at], r); break;
            }
        }
        var text = string.Join(r.Next(4) == 0 ? "\r\n" : "\n", lines);
        // Now and then the whole file cut anywhere, even inside a line.
        return r.Next(8) == 0 ? text[..r.Next(text.Length + 1)] : text;
    }

    /// <summary>
    /// The new digit may equal the old one, and a line without digits comes back as it is, so a
    /// mutation can leave the ride unchanged and readable.
    /// </summary>
    private static string ChangeDigit(string line, Random r)
    {
        var digits = Enumerable.Range(0, line.Length).Where(i => char.IsAsciiDigit(line[i])).ToArray();
        if (digits.Length == 0) return line;
        var b = new StringBuilder(line);
        b[digits[r.Next(digits.Length)]] = (char)('0' + r.Next(10));
        return b.ToString();
    }

    /// <summary>
    /// Replaces all that follows the first star, so "100 0 0 0 *240" can become "100 0 0 0
    /// *2147483647"; a line without a star gets a count appended. The last case draws from the int
    /// maximum up to the long range.
    /// </summary>
    private static string HugeCount(string line, Random r)
    {
        var star = line.IndexOf('*');
        var huge = r.Next(3) switch
        {
            0 => int.MaxValue.ToString(CultureInfo.InvariantCulture),
            1 => (int.MaxValue - r.Next(1000)).ToString(CultureInfo.InvariantCulture),
            _ => r.NextInt64(int.MaxValue, long.MaxValue).ToString(CultureInfo.InvariantCulture),
        };
        return star < 0 ? line + " *" + huge : line[..(star + 1)] + huge;
    }

    /// <summary>
    /// Swaps one character for any below U+3000. That can be a line break, which splits the line in
    /// two. An empty line has nothing to swap and becomes one printable ASCII character.
    /// </summary>
    private static string Garble(string line, Random r)
    {
        if (line.Length == 0) return ((char)r.Next(32, 127)).ToString();
        var b = new StringBuilder(line);
        b[r.Next(b.Length)] = (char)r.Next(0, 0x3000);
        return b.ToString();
    }
}
