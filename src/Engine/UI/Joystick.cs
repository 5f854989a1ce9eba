using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// The on-screen stick. A finger that goes down on it (its object needs a raycast-target graphic, the stick's
/// background) drives <see cref="Direction"/>: the finger's offset from the centre of the joystick's rectangle divided
/// by <see cref="Radius"/>, at most 1 long, zero inside the dead zone. The handle follows the finger within
/// <see cref="HandleRange"/> radii. One finger owns the stick from its press to its release; others are ignored.
/// <para>A release, by the finger or by <c>OnPointerUp(null)</c> from code, zeroes the direction, recentres the handle
/// and calls <see cref="PointerUp"/>. After a release from code the finger that still touches the stick no longer
/// moves it until it is lifted and pressed again. Hiding the stick while it is held releases it.</para>
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Authored] private UiRect? handle;
    [Authored] private float handleRange = 1f;
    [Authored] private float deadZone;

    private int _pointerId = -1;

    /// <summary>Called when a finger takes the stick.</summary>
    public GameEvent PointerDown { get; } = new();

    /// <summary>Called on every release, including releases from code.</summary>
    public GameEvent PointerUp { get; } = new();

    /// <summary>The handle's rectangle; anchor it at the stick's centre, it is moved by its anchored position.</summary>
    public UiRect? Handle
    {
        get => handle;
        set => handle = value;
    }

    /// <summary>How far the handle travels at full deflection, in radii of the stick.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = value;
    }

    /// <summary>Deflections shorter than this fraction of the radius count as zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value;
    }

    /// <summary>The stick's deflection, each component in -1..1, at most 1 long; zero when released. Y up.</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>A finger holds the stick.</summary>
    public bool IsHeld => _pointerId >= 0;

    /// <summary>Half the smaller side of the stick's rectangle, in canvas units.</summary>
    public float Radius
    {
        get
        {
            UiRectangle r = Rect.Rect;
            return MathF.Min(MathF.Abs(r.Width), MathF.Abs(r.Height)) * 0.5f;
        }
    }

    private UiRect Rect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld)
        {
            return;
        }
        _pointerId = eventData.PointerId;
        PointerDown.Invoke();
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId == _pointerId)
        {
            Follow(eventData.Position);
        }
    }

    /// <summary>Releases the stick; with null it is released whoever holds it, or even when nobody does.</summary>
    public void OnPointerUp(PointerEventData? eventData)
    {
        if (eventData != null && eventData.PointerId != _pointerId)
        {
            // Another finger, or the owner after a release from code: nothing to release.
            return;
        }
        _pointerId = -1;
        Direction = Vector2.Zero;
        if (handle != null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
        PointerUp.Invoke();
    }

    public override void OnDisable()
    {
        if (IsHeld)
        {
            OnPointerUp(null);
        }
    }

    private void Follow(Vector2 screenPosition)
    {
        UiRect rect = Rect;
        float radius = Radius;
        if (radius <= 0f || !rect.ScreenPointToLocal(screenPosition, out Vector2 local))
        {
            return;
        }
        Vector2 input = (local - rect.Rect.Center) / radius;
        float length = input.Length();
        if (length < deadZone)
        {
            input = Vector2.Zero;
        }
        else if (length > 1f)
        {
            input /= length;
        }
        Direction = input;
        if (handle != null)
        {
            handle.AnchoredPosition = input * radius * handleRange;
        }
    }
}
