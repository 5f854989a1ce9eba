using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// A shape to draw: one of the built-in primitives or a model file the front end loads. The engine keeps no
/// vertices; it knows the shape's local bounds so renderers can report theirs.
/// <para>Primitive sizes, centred on the origin: box 1×1×1; sphere of diameter 1; cylinder and capsule of diameter 1
/// and height 2 along Y; plane 10×10 in XZ facing +Y; quad 1×1 in XY facing −Z; cone of base diameter 1 and height 1
/// along Y, apex up; torus in XZ with ring radius 0.5 and tube radius 0.2.</para>
/// </summary>
public sealed class Mesh : Asset
{
    private static readonly Mesh[] Primitives = CreatePrimitives();

    private Bounds _localBounds;

    private Mesh()
    {
    }

    /// <summary>The built-in shape, or null for a model file.</summary>
    public PrimitiveType? Primitive { get; private init; }

    /// <summary>Full path of the model file, or null for a primitive.</summary>
    public string? SourceFile { get; private init; }

    /// <summary>The shape's box in its own space. For a model file the loader or front end sets it once the model is read.</summary>
    public Bounds LocalBounds
    {
        get => _localBounds;
        set
        {
            if (Primitive != null)
            {
                throw new InvalidOperationException($"The built-in {Name} mesh is shared and its bounds are fixed.");
            }
            _localBounds = value;
        }
    }

    /// <summary>The shared mesh of a built-in shape.</summary>
    public static Mesh Get(PrimitiveType primitive) => Primitives[(int)primitive];

    public static Mesh Box => Get(PrimitiveType.Box);

    public static Mesh Sphere => Get(PrimitiveType.Sphere);

    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);

    public static Mesh Capsule => Get(PrimitiveType.Capsule);

    public static Mesh Plane => Get(PrimitiveType.Plane);

    public static Mesh Quad => Get(PrimitiveType.Quad);

    public static Mesh Cone => Get(PrimitiveType.Cone);

    public static Mesh Torus => Get(PrimitiveType.Torus);

    /// <summary>A model file to be drawn by the front end; until its real bounds are set it counts as a unit box.</summary>
    public static Mesh FromFile(string fullPath, string resourcePath) => new()
    {
        Name = Path.GetFileNameWithoutExtension(fullPath),
        ResourcePath = resourcePath,
        SourceFile = fullPath,
        _localBounds = new Bounds(Vector3.Zero, Vector3.One),
    };

    private static Mesh[] CreatePrimitives()
    {
        PrimitiveType[] kinds = Enum.GetValues<PrimitiveType>();
        var meshes = new Mesh[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            meshes[i] = new Mesh { Name = kinds[i].ToString(), Primitive = kinds[i], _localBounds = new Bounds(Vector3.Zero, SizeOf(kinds[i])) };
        }
        return meshes;
    }

    private static Vector3 SizeOf(PrimitiveType primitive) => primitive switch
    {
        PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveType.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveType.Quad => new Vector3(1f, 1f, 0f),
        PrimitiveType.Torus => new Vector3(1.4f, 0.4f, 1.4f),
        _ => Vector3.One,
    };
}
