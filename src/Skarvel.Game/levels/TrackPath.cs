using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// A path laid out: where each piece starts and ends (position on the path's level, heading), its
/// side profile, and lookups by distance along the path. Pure geometry, shared by the builder, the
/// validator and anyone who needs "where is 120 m along the track".
/// </summary>
public sealed class TrackPath
{
    /// <summary>One piece in place. Profile points are (metres along, height above <see cref="Start"/>'s level).</summary>
    public sealed record Span(int Index, TrackPiece Piece, float From, float To, Vector3 Start, float StartHeading, Vector3 End, float EndHeading, Vector2[] Profile, float Width, PieceKind Kind);

    private readonly List<Span> spans = [];

    public TrackPath(Vector3 start, float heading, TrackPiece[] pieces, float width, float runUp)
    {
        StartPos = start;
        StartHeading = heading;
        RunUp = runUp;
        var pos = start;
        var h = heading;
        var s = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var w = p.Width ?? width;
            var kind = PieceKinds.Of(p.Kind);
            var profile = kind.Profile(p);
            Vector3 end;
            float endH;
            float length;
            if (p.Kind == TrackKinds.Turn)
            {
                var angle = (p.Angle ?? 0) * MathF.PI / 180f;
                var r = p.Radius ?? 0;
                length = MathF.Abs(angle) * r;
                endH = h + angle;
                end = ArcPoint(pos, h, angle, r, 1f);
            }
            else
            {
                length = profile[^1].X;
                var rise = kind.ChangesLevel ? profile[^1].Y : 0f;
                endH = h;
                end = pos + Forward(h) * length + new Vector3(0, rise, 0);
            }
            spans.Add(new Span(i, p, s, s + length, pos, h, end, endH, profile, w, kind));
            pos = end;
            h = endH;
            s += length;
        }
        EndPos = pos;
        EndHeading = h;
        Length = s;
    }

    public Vector3 StartPos { get; }
    public float StartHeading { get; }
    public Vector3 EndPos { get; }
    public float EndHeading { get; }
    public float RunUp { get; }

    /// <summary>Metres from the start to the end of the last piece.</summary>
    public float Length { get; }

    public IReadOnlyList<Span> Spans => spans;

    /// <summary>The forward direction of a heading in radians: 0 = −Z, positive turns left.</summary>
    public static Vector3 Forward(float headingRad) => new(-MathF.Sin(headingRad), 0, -MathF.Cos(headingRad));

    public static Vector3 Right(float headingRad) => new(MathF.Cos(headingRad), 0, -MathF.Sin(headingRad));

    public static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>A point <paramref name="t"/> (0..1) of the way round a turn of <paramref name="angle"/> radians.</summary>
    public static Vector3 ArcPoint(Vector3 start, float heading, float angle, float radius, float t)
    {
        // The centre lies to the left for a left turn (positive angle), to the right otherwise.
        var side = angle >= 0 ? -1f : 1f;
        var centre = start + Right(heading) * (side * radius);
        return centre - Right(heading + angle * t) * (side * radius);
    }

    /// <summary>Position on the path's level and heading (radians) at distance <paramref name="s"/>; beyond the ends the path runs straight on.</summary>
    public (Vector3 Pos, float Heading) FrameAt(float s)
    {
        if (spans.Count == 0 || s <= 0) return (StartPos + Forward(StartHeading) * s, StartHeading);
        if (s >= Length) return (EndPos + Forward(EndHeading) * (s - Length), EndHeading);
        var sp = SpanAt(s);
        var local = s - sp.From;
        if (sp.Piece.Kind == TrackKinds.Turn)
        {
            var angle = Rad(sp.Piece.Angle ?? 0);
            var t = sp.To > sp.From ? local / (sp.To - sp.From) : 0;
            return (ArcPoint(sp.Start, sp.StartHeading, angle, sp.Piece.Radius ?? 0, t), sp.StartHeading + angle * t);
        }
        var rise = sp.Kind.ChangesLevel ? ProfileHeight(sp.Profile, local) : 0f;
        return (sp.Start + Forward(sp.StartHeading) * local + new Vector3(0, rise, 0), sp.StartHeading);
    }

    /// <summary>Height of the riding surface above the path's level at <paramref name="s"/> (a ramp's top, 0 on flat ground).</summary>
    public float SurfaceAt(float s)
    {
        if (spans.Count == 0 || s < 0 || s >= Length) return 0;
        var sp = SpanAt(s);
        if (sp.Kind.ChangesLevel || sp.Kind.Open || sp.Piece.Kind == TrackKinds.Turn) return 0;
        return ProfileHeight(sp.Profile, s - sp.From);
    }

    /// <summary>The span at <paramref name="s"/> (as <see cref="SpanAt"/>), walked to from span <paramref name="hint"/>, which is left at it: cheap for nearby looks.</summary>
    public Span SpanFrom(float s, ref int hint)
    {
        var i = Math.Clamp(hint, 0, Math.Max(0, spans.Count - 1));
        while (i + 1 < spans.Count && spans[i + 1].From <= s) i++;
        while (i > 0 && spans[i].From > s) i--;
        hint = i;
        return spans[i];
    }

    public Span SpanAt(float s)
    {
        var lo = 0;
        var hi = spans.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (spans[mid].From <= s) lo = mid; else hi = mid - 1;
        }
        return spans[lo];
    }

    /// <summary>The height of a side profile <paramref name="d"/> metres along it (flat before its start and after its end).</summary>
    public static float ProfileHeight(Vector2[] profile, float d)
    {
        if (d <= profile[0].X) return profile[0].Y;
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            if (d <= q.X) return q.X - p.X < 1e-6f ? q.Y : p.Y + (q.Y - p.Y) * (d - p.X) / (q.X - p.X);
        }
        return profile[^1].Y;
    }

    /// <summary>A ramp: run-up slope with a gently curved lip, flat top, optional down slope (0 for a sheer back).</summary>
    public static Vector2[] Ramp(float length, float height, float top, float down)
    {
        var pts = new List<Vector2> { new(0, 0) };
        const int n = 6;
        for (var i = 1; i <= n; i++)
        {
            var t = (float)i / n;
            pts.Add(new Vector2(length * t, height * (0.35f * t + 0.65f * t * t)));
        }
        if (top > 0) pts.Add(new Vector2(length + top, height));
        if (down > 0) pts.Add(new Vector2(length + top + down, 0));
        return [.. pts];
    }

    /// <summary>A quarter pipe of radius <paramref name="r"/> with a deck behind its lip.</summary>
    public static Vector2[] QuarterPipe(float r, float deck)
    {
        var pts = new List<Vector2>();
        const int n = 14;
        for (var i = 0; i <= n; i++)
        {
            // Vertical at the lip, so a rider who flies off it comes back down into it.
            var a = MathF.PI / 2 * i / n;
            pts.Add(new Vector2(r * MathF.Sin(a), r * (1 - MathF.Cos(a))));
        }
        var last = pts[^1];
        if (deck > 0) pts.Add(new Vector2(last.X + deck, last.Y));
        return [.. pts];
    }
}
