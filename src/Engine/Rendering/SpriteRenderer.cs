using System.Numerics;

namespace Spellpage.Engine;

/// <summary>Draws a <see cref="Engine.Sprite"/> in the object's XY plane, tinted by <see cref="Color"/>, at 100 pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Sprite pixels that make one world unit.</summary>
    public const float PixelsPerUnit = 100f;

    [Authored] private Sprite? sprite;
    [Authored] private Color color = Color.White;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The sprite's rectangle in world units around its pivot; a point without a sprite.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (sprite == null)
            {
                return default;
            }
            Vector2 size = sprite.Rect.IsEmpty && sprite.Texture != null
                ? new Vector2(sprite.Texture.Width, sprite.Texture.Height)
                : new Vector2(sprite.Rect.Width, sprite.Rect.Height);
            size /= PixelsPerUnit;
            Vector2 center = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }
}
