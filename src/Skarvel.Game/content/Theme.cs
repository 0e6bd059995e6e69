using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>The game's colours and sizes, so every screen looks like the same game.</summary>
public static class Theme
{
    public static readonly Color Accent = Color.Hex(0xFF7A1A);
    public static readonly Color AccentDark = Color.Hex(0xC4520A);
    public static readonly Color Primary = Color.Hex(0x2F80ED);
    public static readonly Color Good = Color.Hex(0x27AE60);
    public static readonly Color Danger = Color.Hex(0xEB5757);
    public static readonly Color Gold = Color.Hex(0xF2C94C);
    public static readonly Color PanelBack = new(0.06f, 0.08f, 0.12f, 0.86f);
    public static readonly Color PanelLine = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TextMain = Color.White;
    public static readonly Color TextSoft = new(0.82f, 0.86f, 0.92f);
    public static readonly Color Sky = Color.Hex(0x87C5EE);
    public static readonly Color SkyDusk = Color.Hex(0xF5A25D);

    public const float TitleSize = 64;
    public const float HeadingSize = 40;
    public const float BodySize = 26;
    public const float ButtonTextSize = 30;

    /// <summary>A level card of the stunt menus, and the last one that is not open yet.</summary>
    public static readonly ButtonStyle LevelCard = new(Accent, 64, 22);
    public static readonly ButtonStyle LevelCardSoon = LevelCard with { Color = AccentDark };
}
