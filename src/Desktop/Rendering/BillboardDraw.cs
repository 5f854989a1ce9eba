using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>A camera-facing quad this frame: a sprite or a particle, in OpenGL space.</summary>
internal struct BillboardDraw
{
    public Vector3 Position;
    public Vector2 Size;

    /// <summary>Rotation on screen in degrees.</summary>
    public float Rotation;
    public Vector4 Color;

    /// <summary>Raylib texture id and its rectangle; 0 uses the soft dot.</summary>
    public uint TextureId;
    public int TextureWidth;
    public int TextureHeight;
    public System.Drawing.RectangleF Source;

    /// <summary>Added to what is behind (glows), instead of blended over it.</summary>
    public bool Additive;

    /// <summary>
    /// OpenGL face to cull, as <see cref="MeshDraw.CullFace"/>. Raylib winds its billboards as OpenGL front faces,
    /// which is the face the solid meshes cull; a quad turned to the camera has no back to hide, so it culls none (-1).
    /// </summary>
    public int CullFace;
    public float SortKey;
}
