using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Spellpage.Tests.Game.Fx;

/// <summary>Vectors count as equal when no component differs by more than the tolerance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y)
    {
        Vector3 d = Vector3.Abs(x - y);
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}
