using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

public static class QvMeshFilterExtensions
{
    /// <summary>The mesh's bounding-box size scaled by the object's world scale; zero without a mesh.</summary>
    public static Vector3 GetRealSize(this MeshRenderer meshFilter) =>
        meshFilter.Mesh == null ? Vector3.Zero : meshFilter.Mesh.LocalBounds.Size * meshFilter.Transform.LossyScale;
}
