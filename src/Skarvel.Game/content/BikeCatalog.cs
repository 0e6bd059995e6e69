using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

public enum BikeStyle { Dirt, Street, Sport, Racer }

/// <summary>One bike: its look and its handling numbers.</summary>
/// <param name="TopSpeed">metres per second</param>
/// <param name="Acceleration">metres per second squared at low speed</param>
/// <param name="Grip">tyre friction</param>
/// <param name="Mass">bike and rider, kilograms</param>
public sealed record BikeSpec(string Name, BikeStyle Style, Color Body, Color Accent, int Price,
    float TopSpeed, float Acceleration, float Grip, float Mass);

/// <summary>The one table of bikes of every store; counts and prices are read from here, never copied.</summary>
public static class BikeCatalog
{
    private static readonly Color Black = Color.Hex(0x1E1E24);

    public static readonly BikeSpec[] OffRoad =
    [
        new("Scout 250", BikeStyle.Dirt, Color.Hex(0xFF7A1A), Black, 0, 24f, 7.5f, 1.10f, 175f),
        new("Ridge 350", BikeStyle.Dirt, Color.Hex(0x2F80ED), Color.White, 600, 26f, 8.5f, 1.15f, 170f),
        new("Boulder 450", BikeStyle.Dirt, Color.Hex(0x27AE60), Black, 1500, 28f, 9.5f, 1.20f, 168f),
        new("Summit 500", BikeStyle.Dirt, Color.Hex(0xEB5757), Color.White, 3000, 30f, 10.5f, 1.25f, 165f),
        new("Apex X", BikeStyle.Dirt, Color.Hex(0xF2C94C), Black, 6000, 33f, 12f, 1.30f, 160f),
    ];

    public static readonly BikeSpec[] Dirt =
    [
        new("Mudlark 125", BikeStyle.Dirt, Color.Hex(0x9B51E0), Black, 0, 22f, 7f, 1.15f, 165f),
        new("Clay 250", BikeStyle.Dirt, Color.Hex(0xF2994A), Black, 500, 25f, 8f, 1.20f, 160f),
        new("Rut 350", BikeStyle.Dirt, Color.Hex(0x56CCF2), Black, 1400, 27f, 9f, 1.25f, 158f),
        new("Berm 450", BikeStyle.Dirt, Color.Hex(0x219653), Color.White, 2800, 29f, 10.5f, 1.30f, 155f),
    ];

    public static readonly BikeSpec[] City =
    [
        new("Metro 300", BikeStyle.Street, Color.Hex(0x2D9CDB), Black, 0, 27f, 7f, 1.00f, 190f),
        new("Boulevard 600", BikeStyle.Street, Color.Hex(0xEB5757), Black, 700, 31f, 8.5f, 1.05f, 195f),
        new("Neon 750", BikeStyle.Sport, Color.Hex(0x6FCF97), Black, 1800, 35f, 10f, 1.10f, 185f),
        new("Viper 1000", BikeStyle.Sport, Color.Hex(0xF2C94C), Black, 3500, 40f, 12f, 1.15f, 180f),
    ];

    /// <summary>The racing garage's four bikes; their price is in racing points ("TotalEarning"), the first is free.</summary>
    public static readonly BikeSpec[] Racing =
    [
        new("Sprint 400", BikeStyle.Racer, Color.Hex(0x2D9CDB), Color.White, 0, 34f, 10f, 1.15f, 170f),
        new("Comet 600", BikeStyle.Racer, Color.Hex(0x27AE60), Color.White, 1500, 37f, 11.5f, 1.20f, 168f),
        new("Blaze 750", BikeStyle.Racer, Color.Hex(0xEB5757), Color.White, 2000, 40f, 12.5f, 1.25f, 165f),
        new("Phantom 1000", BikeStyle.Racer, Color.Hex(0x1E1E24), Color.Hex(0xF2C94C), 3000, 44f, 14f, 1.30f, 162f),
    ];

    /// <summary>The main menu's showroom: four bikes on the stand.</summary>
    public static readonly BikeSpec[] Showroom =
    [
        new("Trail Buddy", BikeStyle.Dirt, Color.Hex(0xFF7A1A), Black, 0, 24f, 7.5f, 1.10f, 175f),
        new("Street Hawk", BikeStyle.Street, Color.Hex(0x2F80ED), Black, 2500, 29f, 9f, 1.05f, 185f),
        new("Storm Racer", BikeStyle.Sport, Color.Hex(0xEB5757), Color.White, 12000, 35f, 11f, 1.15f, 180f),
        new("Golden Falcon", BikeStyle.Sport, Color.Hex(0xF2C94C), Black, 70000, 40f, 13f, 1.20f, 175f),
    ];
}
