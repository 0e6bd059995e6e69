namespace Skarvel.Game.levels;

/// <summary>How a level looks: ground, sky, fog and how thick the scenery stands.</summary>
public sealed record LevelTheme
{
    /// <summary>grass, dirt, sand, snow or city (see <see cref="TrackKinds.Terrains"/>).</summary>
    public string Terrain { get; set; } = "grass";

    /// <summary>Sky colour "#RRGGBB".</summary>
    public string Sky { get; set; } = "#8EC9F0";

    /// <summary>Fog colour "#RRGGBB", or "" for none.</summary>
    public string Fog { get; set; } = "#BFD9EE";

    /// <summary>Draw distance in metres: areas beyond it are not drawn, and fog thickens towards it.</summary>
    public float View { get; set; } = 2000f;

    /// <summary>Tree pairs per 14 m of path (0 = none, 1 = the test track's, 2 = a forest).</summary>
    public float Scenery { get; set; } = 1f;

    /// <summary>How far from the path's centre the trees start, in metres.</summary>
    public float SceneryOffset { get; set; } = 16f;

    /// <summary>Ground laid beyond the outermost road edge, in metres.</summary>
    public float Margin { get; set; } = 15f;

    /// <summary>Seed of the scenery's scatter, so a level always looks the same.</summary>
    public int Seed { get; set; } = 7;

    /// <summary>Road colour "#RRGGBB" ("" = the terrain's).</summary>
    public string Road { get; set; } = "";

    /// <summary>Edge stripes along the road.</summary>
    public bool Stripes { get; set; } = true;

    /// <summary>Where the sun stands: compass degrees it shines from (0 = from −Z, clockwise seen from above).</summary>
    public float SunHeading { get; set; } = 215f;

    /// <summary>How high the sun stands, in degrees above the horizon (5–90); low suns cast long shadows.</summary>
    public float SunHeight { get; set; } = 48f;

    /// <summary>How much of the sky the clouds cover (0–1).</summary>
    public float Clouds { get; set; } = 0.45f;

    /// <summary>Colour "#RRGGBB" of the distant hills ("" = the terrain's).</summary>
    public string Hills { get; set; } = "";
}
