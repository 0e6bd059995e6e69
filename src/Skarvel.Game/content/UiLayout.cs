using System.Numerics;

namespace Skarvel.Game.content;

/// <summary>Equal items side by side, centred on the parent's anchor: the offset of each along x.</summary>
public readonly record struct UiRow(int Count, float Step)
{
    public float Offset(int index) => (index - (Count - 1) / 2f) * Step;

    public Vector2 At(int index, float y = 0) => new(Offset(index), y);
}

/// <summary>Equal cells in rows from a top-left origin, <see cref="Columns"/> to a row.</summary>
public readonly record struct UiGrid(Vector2 Origin, int Columns, Vector2 Cell, Vector2 Gap)
{
    public UiGrid(Vector2 origin, int columns, float cell, float gap) : this(origin, columns, new Vector2(cell), new Vector2(gap)) { }

    public Vector2 At(int index) =>
        Origin + new Vector2(index % Columns * (Cell.X + Gap.X), index / Columns * (Cell.Y + Gap.Y));
}

/// <summary>How a button looks: its colour, label size and corner radius.</summary>
public sealed record ButtonStyle(Runtime.Rendering.Color Color, float FontSize, float CornerRadius);
