/*
 * Holds the rider's suits as one table of immutable records, each pairing a name with three
 * colours. It is built once, on first use, and its readers share it.
 */
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>One riding suit of the customisation screen: the colours it dresses the rider in.</summary>
public sealed record ClothLook(string Name, Color Jersey, Color Pants, Color Helmet)
{
    /// <summary>
    /// The first row's pants equal the fixed trouser colour in BikeModels.
    /// </summary>
    public static readonly ClothLook[] All =
    [
        new("Factory Orange", Color.Hex(0xFF7A1A), Color.Hex(0x2B3140), Color.Hex(0x1E1E24)),
        new("Night Blue", Color.Hex(0x2F80ED), Color.Hex(0x1B2230), Color.White),
        new("Race Red", Color.Hex(0xEB5757), Color.Hex(0x222222), Color.Hex(0xF2C94C)),
        new("Forest", Color.Hex(0x27AE60), Color.Hex(0x3B3022), Color.Hex(0xE0E0E0)),
        new("Gold Rush", Color.Hex(0xF2C94C), Color.Hex(0x1E1E24), Color.Hex(0x9B51E0)),
        new("Ghost", Color.Hex(0xE8ECF2), Color.Hex(0x4A4D55), Color.Hex(0x2D9CDB)),
    ];
}
