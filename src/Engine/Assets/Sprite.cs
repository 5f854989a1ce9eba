using System.Drawing;
using System.Numerics;

namespace Spellpage.Engine;

/// <summary>A rectangle of a texture, drawn by interface images and sprite renderers.</summary>
public sealed class Sprite : Asset
{
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture in pixels; empty means the whole texture.</summary>
    public RectangleF Rect { get; init; }

    /// <summary>The sprite's origin within its rectangle, 0..1 on each axis (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
}
