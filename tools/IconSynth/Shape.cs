using System.Numerics;

namespace Spellpage.Tools.IconSynth;

/// <summary>A filled region of the icon square, x right and y up, both in -1..1.</summary>
internal delegate bool Shape(Vector2 p);

/// <summary>The few figures the glyphs are built from, and ways to combine them.</summary>
internal static class Shapes
{
    public static Shape Circle(float x, float y, float radius) =>
        p => Vector2.DistanceSquared(p, new Vector2(x, y)) <= radius * radius;

    /// <summary>A segment from a to b with round ends, <paramref name="halfWidth"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    };

    /// <summary>A polygon by its corners in order (even-odd rule).</summary>
    public static Shape Polygon(params Vector2[] corners) => p =>
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[i];
            Vector2 b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            if (shapes[i](p))
            {
                return true;
            }
        }
        return false;
    };

    public static Shape Intersect(Shape a, Shape b) => p => a(p) && b(p);

    public static Shape Subtract(Shape a, Shape b) => p => a(p) && !b(p);

    public static Shape Offset(Shape shape, Vector2 by) => p => shape(p - by);
}
