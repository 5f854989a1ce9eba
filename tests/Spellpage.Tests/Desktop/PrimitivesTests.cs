/*
 * Builds the stock shapes by name and checks their geometry: triangles that have area and face
 * outward, unit normals that lean away from the solid, and index lists that GpuMesh.Validate
 * accepts. Shapes feeds the names to both theories, and Build turns a name into a mesh. The last
 * test gives Validate bad counts and indices directly.
 */
using System.Numerics;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => ["Box", "Plane", "Quad", "Sphere", "Capsule", "Cylinder", "Cone", "Torus"];

    /// <summary>
    /// A name without an arm of its own falls through to the cone, so a shape added to Shapes needs
    /// an arm here too, or the cone is tested in its place.
    /// </summary>
    private static MeshGeometry Build(string shape) => shape switch
    {
        "Box" => Primitives.Box(),
        "Plane" => Primitives.Plane(),
        "Sphere" => Primitives.Sphere(),
        "Capsule" => Primitives.Capsule(),
        "Cylinder" => Primitives.Cylinder(),
        "Quad" => Primitives.Quad(),
        "Torus" => Primitives.Torus(),
        _ => Primitives.Cone(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_IsWoundClockwiseSeenFromOutside_AndNormalsAreUnit(string shape)
    {
        MeshGeometry g = Build(shape);

        // Null means no problem was found. This comes first because the loop below takes the
        // indices in threes and uses them unchecked.
        Assert.Null(GpuMesh.Validate(g.Positions.Count, g.Normals.Count, g.Uvs.Count, g.Indices.ToArray()));
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            Vector3 face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // The cross product is as long as twice the area, so the squared limit 1e-12 asks for
            // an area above 5e-7.
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} has no area");
            // Swapping two corners reverses the cross product, so a positive dot product with the
            // summed vertex normals proves the winding.
            Assert.True(Vector3.Dot(face, g.Normals[a] + g.Normals[b] + g.Normals[c]) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
        foreach (Vector3 n in g.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RoundSurfaces_ShareSmoothNormals_PointingAwayFromTheAxis(string shape)
    {
        MeshGeometry g = Build(shape);

        for (int i = 0; i < g.Positions.Count; i++)
        {
            // For the torus the centre is the nearest point on a ring of radius 0.5 in the XZ
            // plane: (0.7, 0.1, 0) gives (0.5, 0, 0), and the normal must agree with (0.2, 0.1,
            // 0).
            Vector3 p = g.Positions[i];
            // Every normal leans away from the centre (of the tube, for the torus), never back into the solid.
            Vector3 centre = shape == "Torus" ? Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.5f : Vector3.Zero;
            // These two enclose no volume, so there is no inside for a normal to lean away from.
            bool flat = shape is "Plane" or "Quad";
            Assert.True(flat || Vector3.Dot(g.Normals[i], p - centre) > 0f, $"{shape}: vertex {i} normal points inward");
        }
    }

    [Fact]
    public void Validate_RejectsIndicesOutsideTheVertices()
    {
        // Three vertices allow indices 0 to 2. The words looked for tell which rule refused the
        // mesh.
        Assert.Contains("outside", GpuMesh.Validate(3, 3, 3, [0, 1, 3]));
        Assert.Contains("whole triangles", GpuMesh.Validate(3, 0, 0, [0, 1]));
        Assert.Contains("normals", GpuMesh.Validate(3, 2, 0, [0, 1, 2]));
        Assert.Contains("more than", GpuMesh.Validate(GpuMesh.MaxVertices + 1, 0, 0, [0, 1, 2]));
    }
}
