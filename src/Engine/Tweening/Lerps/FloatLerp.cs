/*
 * Blends floats linearly and unclamped: 10 to 20 at progress 1.1 gives 21.
 */
namespace Spellpage.Engine;

public readonly struct FloatLerp : ITweenLerp<float>
{
    public float Evaluate(in float from, in float to, float t) => from + (to - from) * t;
}
