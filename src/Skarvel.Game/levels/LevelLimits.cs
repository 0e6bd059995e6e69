namespace Skarvel.Game.levels;

/// <summary>
/// The most a level file may ask for. No sane level comes near (the figures after each reason are the
/// largest of the shipped levels and of the 2 km stress level), and no hostile one gets past them to
/// run the game out of memory or time: the loader refuses a file beyond any of them, naming it.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of one file: the largest shipped one has 35 KB.</summary>
    public const int FileBytes = 1024 * 1024;

    /// <summary>Levels in one file: a family has ten.</summary>
    public const int Levels = 100;

    /// <summary>Pieces of one level, its lanes' too: the stress level has 200.</summary>
    public const int Pieces = 1000;

    /// <summary>Side lanes of one level: the test track has 2.</summary>
    public const int Lanes = 16;

    /// <summary>Things one level places once its rows are laid out (coins, gates, hazards, props, scenery): the stress level places 377.</summary>
    public const int Items = 4000;

    /// <summary>
    /// Things placed with a body or volume of their own (checkpoints, gates, coins, hazards, props): the stress
    /// level has about 300. The physics pays for each every step, and for each pair where they overlap.
    /// </summary>
    public const int Bodies = 1000;

    /// <summary>Moving props once rows are counted out: the stress level has 18; each is a body the physics moves every step.</summary>
    public const int Props = 50;

    /// <summary>Nodes, streets, places and route stops of a city's street layer, each: a city level has about 30.</summary>
    public const int Nodes = 500;

    /// <summary>One row's `repeat`: the longest shipped row has 161.</summary>
    public const int Repeat = 2000;

    /// <summary>Bumps in one bump run: a few make a whoop section.</summary>
    public const int Bumps = 100;

    /// <summary>Metres of one piece (and of any one length in the file: run-up, top, deck, row spacing): the longest shipped is 338 m.</summary>
    public const float Length = 2000f;

    /// <summary>Metres of one path: the stress level runs 2 km.</summary>
    public const float PathLength = 20000f;

    /// <summary>Metres of a height, and of a path's level above the ground: the highest shipped piece is 8 m.</summary>
    public const float Height = 200f;

    /// <summary>Metres of a turn's or a quarter pipe's radius: the widest shipped turn has 125 m.</summary>
    public const float Radius = 1000f;

    /// <summary>Degrees of a heading or an item's turn: shipped ones reach 294 (beyond a circle or two it is the same heading, and floats lose it).</summary>
    public const float Angle = 720f;

    /// <summary>Metres of a road's width and of an item's side: shipped roads are 8 m wide.</summary>
    public const float Width = 100f;

    /// <summary>Metres from the world's origin of any position: the long races reach 6.5 km (floats lose centimetres far beyond).</summary>
    public const float Extent = 15000f;

    /// <summary>Metres of the ground a level lies on, along x and along z (one mesh and collider per 100 m square): the long races span 6 km.</summary>
    public const float Span = 10000f;

    /// <summary>
    /// Triangles one level may build, by the loader's reckoning before building (the ground drawn in a
    /// grid for its baked light, and every area again as a coarse far copy): the biggest shipped level,
    /// a 6 km race, reckons about 470,000.
    /// </summary>
    public const int Triangles = 1_000_000;
}
