using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Kicks a value by <see cref="Punch"/> and lets it ring back to where it started: a sine of
/// 2·<see cref="Vibration"/> + 1 half-waves under a linearly shrinking envelope, so it ends exactly on the
/// start value. <see cref="Elasticity"/> (0..1) scales the swings past the start value: 0 never goes below
/// it, 1 swings as far back as forth. The tween's end value is ignored.
/// </summary>
public readonly struct PunchLerp : ITweenLerp<Vector3>
{
    public PunchLerp(Vector3 punch, int vibration, float elasticity)
    {
        Punch = punch;
        Vibration = Math.Max(0, vibration);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Punch { get; }

    public int Vibration { get; }

    public float Elasticity { get; }

    public Vector3 Evaluate(in Vector3 from, in Vector3 to, float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return from;
        }
        float wave = MathF.Sin(MathF.PI * (2 * Vibration + 1) * t);
        if (wave < 0f)
        {
            wave *= Elasticity;
        }
        return from + Punch * (wave * (1f - t));
    }
}
