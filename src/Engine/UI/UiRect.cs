using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// The rectangle of an interface object, placed inside its parent's rectangle (the nearest ancestor with a
/// <see cref="UiRect"/> or a <see cref="Canvas"/>; the canvas area for a top-level one):
/// <list type="bullet">
/// <item>the anchors are fractions of the parent rectangle (0, 0 bottom-left, 1, 1 top-right);</item>
/// <item>the offsets, in canvas units, move this rectangle's bottom-left corner from the <see cref="AnchorMin"/> point and its
/// top-right corner from the <see cref="AnchorMax"/> point;</item>
/// <item>the pivot (fractions of this rectangle) is the point that scale and rotation turn about.</item>
/// </list>
/// <para>The object's transform then applies on top of the layout, for animation: its local position (x, y) moves the
/// pivot in the parent's canvas units, its local scale (x, y) scales and its rotation about z turns the rectangle and
/// everything below it. Layout is computed on demand from the current values, so it is never stale.</para>
/// <para>Local space: canvas units, origin at the pivot, y up, before this object's own scale and rotation.</para>
/// </summary>
public sealed class UiRect : Component
{
    [Authored] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 offsetMin = new(-50f, -50f);
    [Authored] private Vector2 offsetMax = new(50f, 50f);
    [Authored] private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>Offset of the bottom-left corner from the <see cref="AnchorMin"/> point, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set => offsetMin = value;
    }

    /// <summary>Offset of the top-right corner from the <see cref="AnchorMax"/> point, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set => offsetMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>
    /// The pivot's position relative to the anchors' reference point (the anchor rectangle's point at the pivot fractions).
    /// Setting it moves the rectangle and keeps its size.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => offsetMin + (offsetMax - offsetMin) * pivot;
        set
        {
            Vector2 shift = value - AnchoredPosition;
            offsetMin += shift;
            offsetMax += shift;
        }
    }

    /// <summary>How much larger the rectangle is than the distance between its anchors. Setting it keeps the pivot in place.</summary>
    public Vector2 SizeDelta
    {
        get => offsetMax - offsetMin;
        set
        {
            Vector2 position = AnchoredPosition;
            offsetMin = position - value * pivot;
            offsetMax = position + value * (Vector2.One - pivot);
        }
    }

    /// <summary>Anchors and offsets in one go.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.offsetMin = offsetMin;
        this.offsetMax = offsetMax;
    }

    /// <summary>The canvas this rectangle is laid out in (nearest above or on this object), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>This rectangle in its local space (origin at the pivot).</summary>
    public UiRectangle Rect
    {
        get
        {
            Resolve(out UiRectangle rect, out _);
            return rect;
        }
    }

    /// <summary>The matrix from local space to canvas space (canvas units, origin bottom-left of the canvas).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve(out _, out Matrix3x2 toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The matrix from local space to screen pixels (origin bottom-left, y up); meaningful on screen-space canvases.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Resolve(out _, out Matrix3x2 toCanvas);
            Canvas? canvas = Canvas;
            return canvas == null ? toCanvas : toCanvas * canvas.CanvasToScreen;
        }
    }

    /// <summary>
    /// The four corners on the screen, in pixels: bottom-left, top-left, top-right, bottom-right of the rectangle,
    /// after every scale and rotation above it.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }
        Resolve(out UiRectangle r, out Matrix3x2 toCanvas);
        Canvas? canvas = Canvas;
        Matrix3x2 m = canvas == null ? toCanvas : toCanvas * canvas.CanvasToScreen;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
    }

    /// <summary>
    /// The four corners in world space, same order as <see cref="GetScreenCorners"/>, for rectangles on a
    /// world-space canvas (health bars floating over enemies).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }
        Resolve(out UiRectangle r, out Matrix3x2 toCanvas);
        Canvas? canvas = Canvas;
        corners[0] = ToWorld(canvas, Vector2.Transform(r.Min, toCanvas));
        corners[1] = ToWorld(canvas, Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), toCanvas));
        corners[2] = ToWorld(canvas, Vector2.Transform(r.Max, toCanvas));
        corners[3] = ToWorld(canvas, Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), toCanvas));
    }

    private static Vector3 ToWorld(Canvas? canvas, Vector2 canvasPoint) =>
        canvas != null ? canvas.CanvasToWorld(canvasPoint) : new Vector3(canvasPoint, 0f);

    /// <summary>The smallest screen-aligned rectangle, in pixels, around the drawn rectangle.</summary>
    public UiRectangle ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new UiRectangle(min, max);
        }
    }

    /// <summary>Screen pixels per local unit along x and y: the canvas scale times every scale on the way down.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Matrix3x2 m = LocalToScreen;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>The drawn rotation on the screen, degrees counter-clockwise (y up).</summary>
    public float ScreenRotation
    {
        get
        {
            Matrix3x2 m = LocalToScreen;
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Converts a screen point (pixels, y up) to local space; false when the rectangle is scaled flat.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out Matrix3x2 inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether the screen point falls on the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out Vector2 local) && Rect.Contains(local);

    /// <summary>Local rectangle and local-to-canvas matrix, computed from the parent chain.</summary>
    private void Resolve(out UiRectangle rect, out Matrix3x2 toCanvas)
    {
        Canvas? own = GameObject.GetComponent<Canvas>();
        if (own != null)
        {
            // The canvas object's rectangle is the canvas itself, whatever its own layout says.
            rect = new UiRectangle(Vector2.Zero, own.Size);
            toCanvas = Matrix3x2.Identity;
            return;
        }
        ResolveParent(out UiRectangle parentRect, out Matrix3x2 parentToCanvas);
        Vector2 parentSize = parentRect.Size;
        Vector2 min = parentRect.Min + anchorMin * parentSize + offsetMin;
        Vector2 max = parentRect.Min + anchorMax * parentSize + offsetMax;
        Vector2 size = max - min;
        Vector2 pivotInParent = min + size * pivot;
        rect = new UiRectangle(-size * pivot, size * (Vector2.One - pivot));

        Vector3 localPosition = Transform.LocalPosition;
        Vector3 scale = Transform.LocalScale;
        Vector3 xAxis = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        Matrix3x2 toParent = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotInParent + new Vector2(localPosition.X, localPosition.Y));
        toCanvas = toParent * parentToCanvas;
    }

    private void ResolveParent(out UiRectangle rect, out Matrix3x2 toCanvas)
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            UiRect? parentRect = t.GameObject.GetComponent<UiRect>();
            if (parentRect != null)
            {
                parentRect.Resolve(out rect, out toCanvas);
                return;
            }
            Canvas? canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                rect = new UiRectangle(Vector2.Zero, canvas.Size);
                toCanvas = Matrix3x2.Identity;
                return;
            }
        }
        // Outside any canvas: laid out against the reference screen, so a stray widget still has a sane size.
        rect = new UiRectangle(Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        toCanvas = Matrix3x2.Identity;
    }
}
