using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>A mesh uploaded to the GPU. Made from engine-space vertex data; the model matrix does the mirroring.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Mesh _mesh;

    /// <summary>Wraps a mesh raylib already holds; <see cref="Upload"/> makes one from vertex data.</summary>
    public GpuMesh(Mesh mesh, Vector3 boundsMin, Vector3 boundsMax)
    {
        _mesh = mesh;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public Mesh Mesh => _mesh;

    /// <summary>Local bounds in engine space.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>The built-in unit box, whose top face spans the whole top of its bounds: the renderer rims it.</summary>
    public bool IsBox { get; set; }

    /// <summary>
    /// Uploads triangles. <paramref name="normals"/> and <paramref name="uvs"/> may be empty (flat up normals, zero uvs).
    /// Returns null, with <paramref name="error"/> set, when the data cannot be drawn.
    /// </summary>
    public static GpuMesh? Upload(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices,
        out string? error)
    {
        error = Validate(positions.Length, normals.Length, uvs.Length, indices);
        if (error != null)
        {
            return null;
        }
        var mesh = new Mesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Length / 3,
            Vertices = Raylib.New<float>((uint)(positions.Length * 3)),
            Normals = Raylib.New<float>((uint)(positions.Length * 3)),
            TexCoords = Raylib.New<float>((uint)(positions.Length * 2)),
            Indices = Raylib.New<ushort>((uint)indices.Length),
        };
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            Vector3 n = normals.Length > 0 ? normals[i] : Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            Vector2 uv = uvs.Length > 0 ? uvs[i] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, min, max);
    }

    /// <summary>Why vertex data cannot be drawn, or null when it can.</summary>
    public static string? Validate(int positionCount, int normalCount, int uvCount, ReadOnlySpan<int> indices)
    {
        if (positionCount == 0 || indices.Length == 0)
        {
            return "it has no triangles";
        }
        if (positionCount > MaxVertices)
        {
            return $"it has {positionCount} vertices, more than {MaxVertices}";
        }
        if ((normalCount != 0 && normalCount != positionCount) || (uvCount != 0 && uvCount != positionCount))
        {
            return $"it has {positionCount} positions but {normalCount} normals and {uvCount} uvs";
        }
        if (indices.Length % 3 != 0)
        {
            return $"its {indices.Length} indices are not whole triangles";
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positionCount)
            {
                return $"index {i} is {indices[i]}, outside its {positionCount} vertices";
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }
}
