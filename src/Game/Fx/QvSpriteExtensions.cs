using System.Drawing;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

public static class QvSpriteExtensions
{
    /// <summary>A new sprite over a copy of the sprite's texture, covering all of it, pivot at the centre.</summary>
    /// <remarks>The copy owns its pixels, so drawing into it leaves the original untouched.</remarks>
    public static Sprite Duplicate(this Sprite sprite)
    {
        Texture? source = sprite.Texture;
        if (source == null)
        {
            return new Sprite { Name = sprite.Name, Pivot = new Vector2(0.5f, 0.5f) };
        }
        var texture = new Texture
        {
            Name = source.Name,
            Width = source.Width,
            Height = source.Height,
            SourceFile = source.SourceFile,
            Pixels = source.Pixels == null ? null : (byte[])source.Pixels.Clone(),
        };
        return new Sprite
        {
            Name = sprite.Name,
            Texture = texture,
            Rect = new RectangleF(0, 0, texture.Width, texture.Height),
            Pivot = new Vector2(0.5f, 0.5f),
        };
    }
}
