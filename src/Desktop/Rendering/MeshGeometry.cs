using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>
/// Triangles in engine space, front faces clockwise seen from outside. Each triangle is put in that order from
/// the normals it is given, so builders need not track winding.
/// </summary>
internal sealed class MeshGeometry
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<int> Indices { get; } = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the side its vertex normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        Vector3 outward = Normals[a] + Normals[b] + Normals[c];
        // In a left-handed space a clockwise triangle's cross product points at the viewer.
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
