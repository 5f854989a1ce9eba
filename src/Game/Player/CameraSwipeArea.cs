using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A transparent panel of the HUD that turns finger drags into the camera's orbit input. The drag is measured in
/// canvas units, so the same physical swipe turns the view alike at any resolution; each drag counts in one frame only.
/// </summary>
public class CameraSwipeArea : QVBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Input units per canvas unit of drag.</summary>
    public const float PIXEL_FACTOR = 0.001f;

    /// <summary>This frame's drag, scaled; zeroed after all frame updates.</summary>
    public Vector2 input;

    /// <summary>A finger is down on the panel.</summary>
    public bool isInputHeld;

    /// <summary>Game time of the last release.</summary>
    public float timeSinceLastInput;

    private Canvas? _canvas;

    public override void OnCreate()
    {
        base.OnCreate();
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
    }

    public override void OnStart()
    {
        isInputHeld = false;
        timeSinceLastInput = (float)Time.Now;
    }

    public void OnPointerDown(PointerEventData eventData) => isInputHeld = true;

    public void OnDrag(PointerEventData eventData)
    {
        float scale = _canvas?.ScaleFactor ?? 1f;
        input = eventData.Delta / scale * PIXEL_FACTOR;
    }

    public void OnPointerUp(PointerEventData? eventData)
    {
        isInputHeld = false;
        timeSinceLastInput = (float)Time.Now;
    }

    public override void OnLateUpdate() => input = Vector2.Zero;
}
