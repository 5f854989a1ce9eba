/*
 * Blends 3D vectors in a straight line; progress 1.1 lands a tenth past the end.
 */
using System.Numerics;

namespace Spellpage.Engine;

public readonly struct Vector3Lerp : ITweenLerp<Vector3>
{
    public Vector3 Evaluate(in Vector3 from, in Vector3 to, float t) => from + (to - from) * t;
}
