using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>One image of a world-space canvas this frame (a health bar's fill): a flat quad in OpenGL space.</summary>
internal struct PanelDraw
{
    /// <summary>Bottom-left, top-left, top-right and bottom-right, already cut to the image's fill.</summary>
    public Vector3 Corner0;
    public Vector3 Corner1;
    public Vector3 Corner2;
    public Vector3 Corner3;

    /// <summary>Texture coordinates of the bottom-left and top-right corners (rows top to bottom).</summary>
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Vector4 Color;

    /// <summary>Raylib texture id; 0 is plain white.</summary>
    public uint TextureId;

    /// <summary>Squared distance from the eye to the panel's canvas: canvases are drawn farthest first.</summary>
    public float SortKey;

    /// <summary>Place in its canvas's drawing order, so the images of one canvas keep their back-to-front order.</summary>
    public int Sequence;
}
