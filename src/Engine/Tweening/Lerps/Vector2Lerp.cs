/*
 * Blends 2D vectors along a straight line, continuing past the ends on overshoot.
 */
using System.Numerics;

namespace Spellpage.Engine;

public readonly struct Vector2Lerp : ITweenLerp<Vector2>
{
    public Vector2 Evaluate(in Vector2 from, in Vector2 to, float t) => from + (to - from) * t;
}
