using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Moves along the straight path from start to end while hopping <see cref="Jumps"/> times: each hop is a
/// parabola that rises <see cref="Height"/> above the path (along +Y) and comes back down onto it, the last
/// one onto the end point.
/// </summary>
public readonly struct JumpLerp : ITweenLerp<Vector3>
{
    public JumpLerp(float height, int jumps)
    {
        Height = height;
        Jumps = Math.Max(1, jumps);
    }

    public float Height { get; }

    public int Jumps { get; }

    public Vector3 Evaluate(in Vector3 from, in Vector3 to, float t)
    {
        Vector3 onPath = from + (to - from) * t;
        if (t <= 0f || t >= 1f)
        {
            return onPath;
        }
        float phase = t * Jumps;
        float s = phase - MathF.Floor(phase);
        // 4s(1-s) peaks at 1 halfway through a hop and is 0 where hops meet.
        return onPath + new Vector3(0f, Height * 4f * s * (1f - s), 0f);
    }
}
