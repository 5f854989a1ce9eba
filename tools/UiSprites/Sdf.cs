using System.Numerics;

namespace Spellpage.Tools.UiSprites;

/// <summary>Signed distances in pixels (negative inside) of the shapes the sprites are built from.</summary>
internal static class Sdf
{
    /// <summary>The union of shapes.</summary>
    public static float Min(params ReadOnlySpan<float> distances)
    {
        float d = float.MaxValue;
        foreach (float x in distances)
        {
            d = MathF.Min(d, x);
        }
        return d;
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A round-jointed stroke through <paramref name="points"/>.</summary>
    public static float Polyline(Vector2 p, float radius, params Vector2[] points)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], radius));
        }
        return d;
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static float Polygon(Vector2 p, params Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// A stroke along a circle of <paramref name="radius"/>, from <paramref name="fromDegrees"/> sweeping
    /// <paramref name="sweepDegrees"/> (screen angles: 0 is +x, 90 is down), round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float sweepDegrees, float halfWidth)
    {
        Vector2 q = p - centre;
        float angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        float along = ((angle - fromDegrees) % 360f + 360f) % 360f;
        if (along <= sweepDegrees)
        {
            return MathF.Abs(q.Length() - radius) - halfWidth;
        }
        return MathF.Min(Vector2.Distance(p, PointOn(centre, radius, fromDegrees)),
            Vector2.Distance(p, PointOn(centre, radius, fromDegrees + sweepDegrees))) - halfWidth;
    }

    public static Vector2 PointOn(Vector2 centre, float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    /// <summary>A star of <paramref name="points"/> tips between the two radii, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = PointOn(centre, i % 2 == 0 ? outer : inner, -90f + i * 180f / points);
        }
        return v;
    }
}
