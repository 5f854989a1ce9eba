using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>
/// A drawn rectangle as a parallelogram in window pixels (rotation and scale included), addressed by fractions
/// u (left to right) and v (bottom to top).
/// </summary>
internal readonly struct UiQuad
{
    private readonly Vector2 _origin;
    private readonly Vector2 _up;
    private readonly Vector2 _right;

    public UiQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 bottomRight)
    {
        _origin = bottomLeft;
        _up = topLeft - bottomLeft;
        _right = bottomRight - bottomLeft;
    }

    private UiQuad(Vector2 origin, Vector2 up, Vector2 right, bool _)
    {
        _origin = origin;
        _up = up;
        _right = right;
    }

    public Vector2 At(float u, float v) => _origin + _right * u + _up * v;

    /// <summary>The largest centred quad of width/height <paramref name="aspect"/> inside this one.</summary>
    public UiQuad FitAspect(float aspect)
    {
        float width = _right.Length();
        float height = _up.Length();
        if (width <= 0f || height <= 0f || aspect <= 0f)
        {
            return this;
        }
        float fx = MathF.Min(1f, height * aspect / width);
        float fy = MathF.Min(1f, width / aspect / height);
        return new UiQuad(At((1f - fx) * 0.5f, (1f - fy) * 0.5f), _up * fy, _right * fx, false);
    }

    /// <summary>Where a ray from the centre of the unit square at <paramref name="degrees"/> (counter-clockwise from +u) leaves it.</summary>
    public static Vector2 SquareEdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}
