using System.Runtime.CompilerServices;

namespace Skarvel.Desktop.Rendering;

/// <summary>A box of window pixels, top-left origin, edges rounded outwards; empty when X1 ≤ X0 or Y1 ≤ Y0.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public PixelRect Include(float x, float y)
    {
        // A pixel of slack on every side covers soft edges and rounding.
        var fx = (int)MathF.Floor(x) - 1;
        var fy = (int)MathF.Floor(y) - 1;
        var cx = (int)MathF.Ceiling(x) + 1;
        var cy = (int)MathF.Ceiling(y) + 1;
        return new PixelRect(Math.Min(X0, fx), Math.Min(Y0, fy), Math.Max(X1, cx), Math.Max(Y1, cy));
    }

    public PixelRect Union(PixelRect o) =>
        o.IsEmpty ? this : IsEmpty ? o : new PixelRect(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Intersect(PixelRect o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}
