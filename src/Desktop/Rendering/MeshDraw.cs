using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>One mesh to draw this frame, already in OpenGL space.</summary>
internal struct MeshDraw
{
    public GpuMesh Mesh;

    /// <summary>Raylib model matrix (see <see cref="GlSpace.Model"/>).</summary>
    public Matrix4x4 Model;

    /// <summary>World-space centre, for sorting see-through draws and fitting the shadow.</summary>
    public Vector3 Center;
    public Vector4 Color;
    public Vector3 Emission;
    public SurfaceKind Kind;

    /// <summary>Raylib texture id of the surface's image, 0 for plain colour.</summary>
    public uint TextureId;

    /// <summary>Texture scale (X, Y) and offset (Z, W); zero means none set, drawn as scale 1 and offset 0.</summary>
    public Vector4 TextureScaleOffset;

    /// <summary>OpenGL face to cull (<see cref="GlSpace.CullEngineBackFaces"/>…), or -1 for none.</summary>
    public int CullFace;
    public bool CastsShadow;

    public float Cutoff;
    public float EdgeWidth;
    public Vector4 EdgeColor;

    /// <summary>Raylib texture id of the dissolve noise, 0 for the built-in noise.</summary>
    public uint NoiseTextureId;

    /// <summary>Squared distance to the eye, filled when see-through draws are sorted.</summary>
    public float SortKey;
}
