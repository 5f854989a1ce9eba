using System.Numerics;

namespace Spellpage.Engine;

/// <summary>Turns the shortest way between two orientations, whatever Euler angles named them.</summary>
public readonly struct RotationLerp : ITweenLerp<Quaternion>
{
    public Quaternion Evaluate(in Quaternion from, in Quaternion to, float t)
    {
        if (t <= 0f)
        {
            return from;
        }
        if (t == 1f)
        {
            return to;
        }
        return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    }
}
