/*
 * Blends two colours with unclamped progress, so overshooting eases can pass either end.
 */
namespace Spellpage.Engine;

public readonly struct ColorLerp : ITweenLerp<Color>
{
    public Color Evaluate(in Color from, in Color to, float t) => Color.LerpUnclamped(from, to, t);
}
