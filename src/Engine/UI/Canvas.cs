using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Root of an interface tree. A screen-space canvas is laid out in canvas units for a reference resolution and
/// scaled uniformly to the screen (<see cref="Screen"/>) so the reference area just fits; the canvas then covers
/// the whole screen, reaching further than the reference along the longer axis, so widgets anchored to an edge
/// stay on that edge at any aspect. Canvas space has its origin at the bottom-left corner, y up.
/// <para>Every canvas is its own drawing layer: layers are drawn in ascending <see cref="SortingOrder"/>, and a canvas
/// below another canvas's object is drawn as a separate layer, not as part of the outer one.</para>
/// </summary>
public sealed class Canvas : Component
{
    [Authored] private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    [Authored] private Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    [Authored] private Vector2 worldSize = new(100f, 100f);
    [Authored] private int sortingOrder;

    private UiSystem? _system;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    /// <summary>The screen size, in canvas units, that the layout is authored for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value;
    }

    /// <summary>Size in canvas units of a world-space canvas; its transform maps canvas units to world units.</summary>
    public Vector2 WorldSize
    {
        get => worldSize;
        set => worldSize = value;
    }

    /// <summary>Layer order among canvases: higher is drawn later, on top, and is hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            _system?.Resort(this);
        }
    }

    /// <summary>Screen pixels per canvas unit: 1 for a world-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            // A minimised window reports no size; the layout then collapses instead of turning into infinities.
            if (renderMode == CanvasRenderMode.WorldSpace || referenceResolution.X <= 0f || referenceResolution.Y <= 0f
                || Screen.Width <= 0 || Screen.Height <= 0)
            {
                return 1f;
            }
            return MathF.Min(Screen.Width / referenceResolution.X, Screen.Height / referenceResolution.Y);
        }
    }

    /// <summary>The canvas area in canvas units: the whole screen divided by <see cref="ScaleFactor"/>, or <see cref="WorldSize"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace)
            {
                return worldSize;
            }
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The matrix from canvas space to screen pixels (y up) of a screen-space canvas.</summary>
    public Matrix3x2 CanvasToScreen => Matrix3x2.CreateScale(ScaleFactor);

    /// <summary>A point of a world-space canvas in world space: canvas units are centred on the canvas object and scaled by its transform.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        Vector2 centred = canvasPoint - worldSize * 0.5f;
        return Transform.TransformPoint(new Vector3(centred, 0f));
    }

    /// <summary>
    /// Appends the graphics of this canvas to <paramref name="results"/> in drawing order (back to front): depth
    /// first, an object before its children, children in sibling order, components in their order. Only enabled
    /// graphics on active objects; subtrees that carry their own canvas are left to that canvas.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        if (IsActiveAndEnabled)
        {
            Collect(Transform, results);
        }
    }

    public override void OnEnable()
    {
        _system = World!.GetSystem<UiSystem>();
        _system.Register(this);
    }

    public override void OnDisable() => _system?.Unregister(this);

    private void Collect(Transform t, List<Graphic> results)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic g && g.IsActiveAndEnabled)
            {
                results.Add(g);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.GetComponent<Canvas>() == null)
            {
                Collect(child, results);
            }
        }
    }
}
