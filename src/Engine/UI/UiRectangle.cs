using System.Numerics;

namespace Spellpage.Engine;

/// <summary>An axis-aligned rectangle in a y-up space: <see cref="Min"/> is the bottom-left corner, <see cref="Max"/> the top-right.</summary>
public readonly record struct UiRectangle(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether <paramref name="point"/> lies inside; the left and bottom edges belong to it, the right and top ones do not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X < Max.X && point.Y >= Min.Y && point.Y < Max.Y;
}
