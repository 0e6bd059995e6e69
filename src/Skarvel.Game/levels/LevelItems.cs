using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// Where an item sits: <see cref="At"/> metres along a path (the main one, or lane n), <see cref="Side"/>
/// metres to the right of its centre line, <see cref="Up"/> above the path's level. An explicit
/// <see cref="Pos"/> wins over all three. <see cref="Every"/> and <see cref="Repeat"/> lay a row.
/// </summary>
public record Marker
{
    public float At { get; set; }
    public float Side { get; set; }
    public float Up { get; set; }
    public int Lane { get; set; }
    public Vector3? Pos { get; set; }

    /// <summary>Extra turn in degrees on top of the path's heading there.</summary>
    public float Turn { get; set; }

    /// <summary>How many in the row (1 = just this one).</summary>
    public int Repeat { get; set; } = 1;

    /// <summary>Metres between the items of a row, along the path.</summary>
    public float Every { get; set; }

    /// <summary>Alternate the side of each item in a row (crates left, right, left...).</summary>
    public bool Zigzag { get; set; }

    public string? Name { get; set; }

    /// <summary>Colour as "#RRGGBB".</summary>
    public string? Color { get; set; }

    /// <summary>A street level's place the marker stands at: its `at` then counts from where the route passes it.</summary>
    public string? Place { get; set; }
}

/// <summary>Something that hurts: a solid block tagged "game" costs health, a "crashhh" zone empties it, "Water" fails the level.</summary>
public sealed record Hazard : Marker
{
    /// <summary>crate, block, wall, barrel, zone or pool (see <see cref="ItemKinds"/>).</summary>
    public string Kind { get; set; } = "";

    /// <summary>The tag the rider's handlers test: "game", "crashhh" or "Water"; the kind's usual tag otherwise.</summary>
    public string? Tag { get; set; }

    public Vector3? Size { get; set; }

    /// <summary>A sign drawn on the face of a wall.</summary>
    public string? Sign { get; set; }
}

/// <summary>A prop that moves: back and forth along <see cref="Move"/>, or turning at <see cref="Spin"/> degrees a second.</summary>
public sealed record Prop : Marker
{
    /// <summary>
    /// box, barrel, hammer, log, container (starts turning at <see cref="Spin"/>'s y once touched) or
    /// dropramp (a wooden ramp that sinks once touched; see <see cref="ItemKinds"/>).
    /// </summary>
    public string Kind { get; set; } = "";

    public Vector3? Size { get; set; }

    /// <summary>Direction and metres a second of the back-and-forth motion.</summary>
    public Vector3? Move { get; set; }

    /// <summary>Seconds between turns of direction of the motion.</summary>
    public float Delay { get; set; } = 2f;

    /// <summary>Degrees a second about the prop's own axes (x, y, z).</summary>
    public Vector3? Spin { get; set; }

    /// <summary>"game" (costs health, the default) or "Untagged" for a harmless prop.</summary>
    public string? Tag { get; set; }

    /// <summary>Metres (own axes) the prop slides once the bike comes within <see cref="Trigger"/> of it.</summary>
    public Vector3? Slide { get; set; }

    /// <summary>Degrees (own axes) the prop swings round once the bike comes within <see cref="Trigger"/> of it.</summary>
    public Vector3? Swing { get; set; }

    /// <summary>Metres before the prop, along its path, where the bike sets off its slide or swing.</summary>
    public float Trigger { get; set; } = 18f;

    /// <summary>Seconds a slide, a swing or a dropping ramp's fall takes.</summary>
    public float Duration { get; set; } = 1.2f;
}

/// <summary>A row of coins (one coin unless <see cref="Marker.Repeat"/> says more).</summary>
public sealed record CoinRow : Marker;

/// <summary>Scenery placed by hand: hay, tree, grandstand, rock, tyres, house.</summary>
public sealed record Decor : Marker
{
    public string Kind { get; set; } = "";

    public Vector3? Size { get; set; }
}

/// <summary>The finish line: a trigger volume across the path with the tag the family's rider handler tests.</summary>
public sealed record FinishLine : Marker
{
    /// <summary>"Finish" for the jointed bike's body volume; "EndPoint" or "EndPoints" for the stunt and racing riders.</summary>
    public string Tag { get; set; } = "Finish";
}
