using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// Turns a street layer's route into the level's path: a straight along each street, the street's
/// pieces in its middle, and at each junction the widest bend that keeps a bike on the asphalt
/// (<see cref="FitRadius"/>). Also says how far along the path the route passes each of its nodes.
/// </summary>
public static class StreetRoute
{
    /// <summary>Metres a bike on the bend's line keeps from the inner kerb where it passes nearest.</summary>
    public const float KerbRoom = 1.5f;

    /// <summary>The tightest bend (radius, metres) a street bike takes at a city pace; a junction that leaves less is refused.</summary>
    public const float TightestTurn = 9f;

    /// <summary>Bends are never laid wider than this, however wide the streets.</summary>
    public const float WidestTurn = 30f;

    /// <summary>Degrees below which the route rides straight through a junction.</summary>
    private const float Straight = 1f;

    /// <summary>A route's bends and legs, worked out from its nodes.</summary>
    public sealed record Plan(Vector3[] Points, Street[] Legs, float[] Turns, float[] Radii, float[] Tangents);

    /// <summary>Ground position of a node (streets lie at 0).</summary>
    public static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);

    /// <summary>Heading (radians, 0 = along −Z, positive left) from one point towards another.</summary>
    public static float HeadingOf(Vector3 from, Vector3 to) => MathF.Atan2(-(to.X - from.X), -(to.Z - from.Z));

    /// <summary>The turn between two headings, in (−π, π]: positive turns left.</summary>
    public static float TurnBetween(float from, float to)
    {
        var d = to - from;
        while (d > MathF.PI) d -= 2 * MathF.PI;
        while (d <= -MathF.PI) d += 2 * MathF.PI;
        return d;
    }

    /// <summary>
    /// The widest bend of <paramref name="turn"/> radians between streets of <paramref name="width"/> metres whose
    /// line stays <see cref="KerbRoom"/> off the inner corner: its middle lies r·(1 − cos(θ/2)) inside the
    /// corner's line, which may come to half the width less the room.
    /// </summary>
    public static float FitRadius(float width, float turn)
    {
        var sag = 1 - MathF.Cos(MathF.Abs(turn) / 2);
        return sag < 1e-6f ? WidestTurn : MathF.Min(WidestTurn, (width / 2 - KerbRoom) / sag);
    }

    /// <summary>The legs and bends of a route whose nodes and streets are known (the checker makes sure of that first).</summary>
    public static Plan PlanOf(StreetLayer s)
    {
        var nodes = s.Nodes.ToDictionary(n => n.Name, n => Flat(n.Pos));
        var points = s.Route.Select(r => nodes[r]).ToArray();
        var legs = new Street[points.Length - 1];
        for (var i = 0; i < legs.Length; i++) legs[i] = Between(s, s.Route[i], s.Route[i + 1])!;
        var turns = new float[points.Length];
        var radii = new float[points.Length];
        var tangents = new float[points.Length];
        for (var i = 1; i < points.Length - 1; i++)
        {
            var t = TurnBetween(HeadingOf(points[i - 1], points[i]), HeadingOf(points[i], points[i + 1]));
            if (MathF.Abs(t) < TrackPath.Rad(Straight)) continue;
            turns[i] = t;
            radii[i] = FitRadius(MathF.Min(legs[i - 1].Width, legs[i].Width), t);
            tangents[i] = radii[i] * MathF.Tan(MathF.Abs(t) / 2);
        }
        return new Plan(points, legs, turns, radii, tangents);
    }

    /// <summary>The street joining two nodes either way round, or null.</summary>
    public static Street? Between(StreetLayer s, string a, string b)
    {
        foreach (var st in s.Streets)
            if ((st.From == a && st.To == b) || (st.From == b && st.To == a)) return st;
        return null;
    }

    /// <summary>Length of a street's pieces along it.</summary>
    public static float PiecesLength(Street st) => st.Pieces.Length == 0 ? 0 : new TrackPath(Vector3.Zero, 0, st.Pieces, st.Width, 0).Length;

    /// <summary>Metres of a leg's straight before its pieces begin.</summary>
    public static float Before(Plan p, int leg)
    {
        var st = p.Legs[leg];
        return st.PiecesAt is { } at ? at - p.Tangents[leg] : (Straightaway(p, leg) - PiecesLength(st)) / 2;
    }

    /// <summary>Straight metres a leg has between its bends' ends.</summary>
    public static float Straightaway(Plan p, int leg) => Vector3.Distance(p.Points[leg], p.Points[leg + 1]) - p.Tangents[leg] - p.Tangents[leg + 1];

    /// <summary>The path's pieces and the distance along it at which each route node is passed (a bend's middle).</summary>
    public static (TrackPiece[] Pieces, float[] NodeAt) Lay(Plan p)
    {
        var pieces = new List<TrackPiece>();
        var at = new float[p.Points.Length];
        var s = 0f;
        for (var leg = 0; leg < p.Legs.Length; leg++)
        {
            var st = p.Legs[leg];
            var straight = Straightaway(p, leg);
            var inner = PiecesLength(st);
            var before = Before(p, leg);
            Flat(pieces, before, ref s);
            foreach (var piece in st.Pieces) pieces.Add(piece);
            s += inner;
            Flat(pieces, straight - inner - before, ref s);
            var n = leg + 1;
            if (n < p.Points.Length - 1 && p.Turns[n] != 0)
            {
                var arc = p.Radii[n] * MathF.Abs(p.Turns[n]);
                at[n] = s + arc / 2;
                pieces.Add(new TrackPiece { Kind = TrackKinds.Turn, Angle = p.Turns[n] * 180f / MathF.PI, Radius = p.Radii[n] });
                s += arc;
            }
            else at[n] = s;
        }
        return ([.. pieces], at);
    }

    private static void Flat(List<TrackPiece> pieces, float length, ref float s)
    {
        if (length < 0.01f) return;
        pieces.Add(new TrackPiece { Kind = TrackKinds.Flat, Length = length });
        s += length;
    }

    /// <summary>Where the route first passes a place's node, along the path; null when it never does.</summary>
    public static float? PlaceAt(StreetLayer s, float[] nodeAt, string place)
    {
        foreach (var pl in s.Places)
        {
            if (pl.Name != place) continue;
            var i = Array.IndexOf(s.Route, pl.Node);
            return i < 0 ? null : nodeAt[i];
        }
        return null;
    }
}
