/*
 * Holds the six colours that go with a terrain, a few colours shared by all of them, and the
 * reading of colour strings. TryParse does the reading: the level checker uses its result to
 * report a bad string, while Parse wraps it for callers that would rather have a fallback colour.
 */
using System.Globalization;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>Colours of a terrain, and "#RRGGBB" strings read from level files.</summary>
internal sealed record LevelColors(Color Ground, Color Road, Color RampTop, Color RampSide, Color Trunk, Color Crown)
{
    // The same on every terrain.
    public static readonly Color Concrete = Color.Hex(0xB9BDC4);
    public static readonly Color CheckpointBlue = Color.Hex(0x2F80ED);
    public static readonly Color Water = Color.Hex(0x3C8DD6, 0.75f);
    public static readonly Color Mud = Color.Hex(0x5B3F27);
    public static readonly Color Gold = Color.Hex(0xF2C230);

    /// <summary>
    /// A name without an arm of its own gets the last palette instead of an error. The six
    /// arguments share one type, so a swapped pair would still compile.
    /// </summary>
    public static LevelColors For(string terrain) => terrain switch
    {
        "dirt" => new(Color.Hex(0x9C7B52), Color.Hex(0x7A5533), Color.Hex(0xD69A50), Color.Hex(0x6E4A28), Color.Hex(0x5A3E24), Color.Hex(0x4F7A2E)),
        "sand" => new(Color.Hex(0xD9C48F), Color.Hex(0xC4A46C), Color.Hex(0xE0A040), Color.Hex(0x8A5A2E), Color.Hex(0x7A5A3A), Color.Hex(0x7FA04A)),
        "snow" => new(Color.Hex(0xE6EDF2), Color.Hex(0xA8B3BE), Color.Hex(0x7FB2E5), Color.Hex(0x4C6E8F), Color.Hex(0x4E3A2A), Color.Hex(0x2F5E3A)),
        "city" => new(Color.Hex(0x9C9D98), Color.Hex(0x4A4F57), Color.Hex(0xE0A040), Color.Hex(0x6B7078), Color.Hex(0x6B4A2B), Color.Hex(0x3F8A45)),
        _ => new(Color.Hex(0x5E9E4A), Color.Hex(0xB07A48), Color.Hex(0xE0A040), Color.Hex(0x8A5A2E), Color.Hex(0x6B4A2B), Color.Hex(0x2E7D32)),
    };

    /// <summary>Reads "#RRGGBB"; false for anything else.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // White is only a filler for the failing returns, so callers must look at the result
        // first.
        color = Color.White;
        if (text is not { Length: 7 } || text[0] != '#') return false;
        // "#2F80ED" is read from its second character as 0x2F80ED, and small letters work too.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return false;
        color = Color.Hex(rgb);
        return true;
    }

    /// <summary>
    /// Null or unreadable text gives the fallback silently.
    /// </summary>
    public static Color Parse(string? text, Color fallback) => TryParse(text, out var c) ? c : fallback;
}
