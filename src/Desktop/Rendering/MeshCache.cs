/*
 * Hands out one GPU mesh per engine mesh object, kept until Dispose. On a miss, Get has Build make
 * the shape's triangles on the CPU and Upload send them to the GPU, then stores the outcome.
 * Failures are stored too, as null.
 */
using System.Runtime.InteropServices;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>The GPU copy of each engine mesh: built-in shapes are generated on first use.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two equal but separate mesh objects get an upload each.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh?> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The drawable form of <paramref name="mesh"/>, or null for a shape this front end cannot draw (logged once).</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            return gpu;
        }
        gpu = mesh.Primitive is PrimitiveType primitive ? Upload(Build(primitive), mesh) : null;
        if (gpu != null)
        {
            gpu.IsBox = mesh.Primitive == PrimitiveType.Box;
        }
        if (mesh.Primitive == null)
        {
            Log.Error($"Mesh {mesh.Name} ({mesh.SourceFile}) is a model file; only built-in shapes are drawn.");
        }
        // Storing null as well makes the next call return early, which keeps a failure from being
        // logged and retried every frame. If Build throws, nothing is stored.
        _meshes.Add(mesh, gpu);
        return gpu;
    }

    public static MeshGeometry Build(PrimitiveType primitive) => primitive switch
    {
        PrimitiveType.Box => Primitives.Box(),
        PrimitiveType.Sphere => Primitives.Sphere(),
        PrimitiveType.Cylinder => Primitives.Cylinder(),
        PrimitiveType.Capsule => Primitives.Capsule(),
        PrimitiveType.Plane => Primitives.Plane(),
        PrimitiveType.Quad => Primitives.Quad(),
        PrimitiveType.Cone => Primitives.Cone(),
        PrimitiveType.Torus => Primitives.Torus(),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Unknown built-in shape."),
    };

    private static GpuMesh? Upload(MeshGeometry g, Mesh mesh)
    {
        // The spans view the lists' own arrays without copying, so the lists must not grow during
        // this call.
        GpuMesh? gpu = GpuMesh.Upload(
            CollectionsMarshal.AsSpan(g.Positions), CollectionsMarshal.AsSpan(g.Normals),
            CollectionsMarshal.AsSpan(g.Uvs), CollectionsMarshal.AsSpan(g.Indices), out string? error);
        if (gpu == null)
        {
            Log.Error($"Mesh {mesh.Name} cannot be drawn: {error}.");
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (GpuMesh? gpu in _meshes.Values)
        {
            // Null entries are meshes that could not be drawn and own nothing on the GPU.
            gpu?.Dispose();
        }
        _meshes.Clear();
    }
}
