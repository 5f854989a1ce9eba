using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Vector helpers. Comparisons work on squared lengths, so they take no square root.</summary>
public static class QvVectorExtensions
{
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>A uniform random point of the unit disc pushed out to a distance between the two radii.</summary>
    public static Vector2 GetPointBetweenCircle(float minRadius, float maxRadius)
    {
        float angle = GameRandom.NextSingle() * MathF.Tau;
        float radius = MathF.Sqrt(GameRandom.NextSingle());
        var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        float length = p.Length();
        Vector2 u = length <= DirectionEpsilon ? Vector2.Zero : p / length;
        return (maxRadius - minRadius) * p + minRadius * u;
    }

    /// <summary>A uniform random point of the unit ball pushed out to a distance between the two radii.</summary>
    public static Vector3 GetPointBetweenSphere(float minRadius, float maxRadius)
    {
        Vector3 p;
        do
        {
            p = new Vector3(GameRandom.NextSingle(), GameRandom.NextSingle(), GameRandom.NextSingle()) * 2f - Vector3.One;
        }
        while (p.LengthSquared() > 1f);
        float length = p.Length();
        Vector3 u = length <= DirectionEpsilon ? Vector3.Zero : p / length;
        return (maxRadius - minRadius) * p + minRadius * u;
    }

    public static Vector3 NoX(this Vector3 v) => new(0f, v.Y, v.Z);

    public static Vector3 NoY(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 NoZ(this Vector3 v) => new(v.X, v.Y, 0f);

    public static Vector3 Right(this Vector3 v) => new(v.X, 0f, 0f);

    public static Vector3 Up(this Vector3 v) => new(0f, v.Y, 0f);

    public static Vector3 Forward(this Vector3 v) => new(0f, 0f, v.Z);

    /// <summary>−1 when <paramref name="v"/> is longer than <paramref name="magnitude"/>, +1 when shorter, 0 when equal.</summary>
    public static int CompareMagnitude(this Vector2 v, float magnitude) => Compare(v.LengthSquared(), magnitude * magnitude);

    /// <inheritdoc cref="CompareMagnitude(Vector2, float)"/>
    public static int CompareMagnitude(this Vector3 v, float magnitude) => Compare(v.LengthSquared(), magnitude * magnitude);

    /// <summary>−1 when <paramref name="to"/> is farther than <paramref name="distance"/> from <paramref name="v"/>, +1 when nearer, 0 when equal.</summary>
    public static int CompareDistance(this Vector2 v, Vector2 to, float distance) => Compare((to - v).LengthSquared(), distance * distance);

    /// <inheritdoc cref="CompareDistance(Vector2, Vector2, float)"/>
    public static int CompareDistance(this Vector3 v, Vector3 to, float distance) => Compare((to - v).LengthSquared(), distance * distance);

    private static int Compare(float squared, float limitSquared) =>
        squared > limitSquared ? -1 : squared < limitSquared ? 1 : 0;
}
