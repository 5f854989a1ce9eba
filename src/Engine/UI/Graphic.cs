using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Base of everything an interface draws (images, texts). A graphic holds only what it looks like; the front end
/// draws it from this data, and the pointer router hits it by its <see cref="UiRect"/>. A graphic's object always
/// has a <see cref="UiRect"/>: one is added at creation if missing.
/// </summary>
public abstract class Graphic : Component
{
    [Authored] private Color color = Color.White;
    [Authored] private bool raycastTarget = true;
    [Authored] private bool roundHitArea;

    private UiRect? _rect;
    private Selectable? _tintSource;

    /// <summary>The authored colour; tweens animate it. Its alpha is the graphic's opacity.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Opacity, the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>Whether pointers can hit this graphic; transparent graphics are hit too (touch panels).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>
    /// Whether pointers hit only the ellipse inside the rectangle, for a round widget (the stick's ring) whose square
    /// corners must let a press through to what lies under them.
    /// </summary>
    public bool RoundHitArea
    {
        get => roundHitArea;
        set => roundHitArea = value;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls on the graphic's hit area: its rectangle, or the ellipse inside it.</summary>
    public bool Hits(Vector2 screenPoint)
    {
        UiRect rect = Rect;
        if (!rect.ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return false;
        }
        UiRectangle r = rect.Rect;
        if (!r.Contains(local))
        {
            return false;
        }
        if (!roundHitArea)
        {
            return true;
        }
        Vector2 offset = (local - r.Center) / new Vector2(MathF.Abs(r.Width) * 0.5f, MathF.Abs(r.Height) * 0.5f);
        return offset.LengthSquared() <= 1f;
    }

    /// <summary>The rectangle the graphic fills.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || !_rect.IsAlive)
            {
                _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            }
            return _rect;
        }
    }

    /// <summary>The canvas this graphic is drawn on, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The enabled widget whose state tints this graphic (a pressed or disabled button), if any.</summary>
    public Selectable? TintSource
    {
        get
        {
            if (_tintSource != null && _tintSource.IsActiveAndEnabled && _tintSource.TargetGraphic == this)
            {
                return _tintSource;
            }
            // A widget added before its graphic could not claim it when it was enabled; it is found here instead.
            for (int i = 0; i < GameObject.ComponentCount; i++)
            {
                if (GameObject.GetComponentAt(i) is Selectable s && s.IsActiveAndEnabled && s.TargetGraphic == this)
                {
                    return s;
                }
            }
            return null;
        }
        internal set => _tintSource = value;
    }

    /// <summary>
    /// The colour to draw with: <see cref="Color"/> times the state tint of <see cref="TintSource"/>, with the alpha
    /// also multiplied by the enclosing <see cref="CanvasGroup"/>s.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            Color c = color;
            Selectable? tint = TintSource;
            if (tint != null)
            {
                c *= tint.CurrentTint;
            }
            CanvasGroup.Combine(GameObject, out float groupAlpha, out _, out _);
            c.a *= groupAlpha;
            return c;
        }
    }

    /// <summary>Whether the router may hit this graphic now: a raycast target, and no enclosing group lets pointers through.</summary>
    public bool IsHittable
    {
        get
        {
            if (!raycastTarget || !IsActiveAndEnabled)
            {
                return false;
            }
            CanvasGroup.Combine(GameObject, out _, out _, out bool blocks);
            return blocks;
        }
    }

    public override void OnCreate() => _ = Rect;
}
