using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

public static class QVTransformExtensions
{
    /// <summary>Local position zero, local rotation identity, local scale one; returns <paramref name="t"/>.</summary>
    public static Transform ResetLocalTransform(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return t;
    }

    /// <summary>World position zero, world rotation identity, local scale one; returns <paramref name="t"/>.</summary>
    public static Transform ResetWorldTransform(this Transform t)
    {
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        t.LocalScale = Vector3.One;
        return t;
    }
}
