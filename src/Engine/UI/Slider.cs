using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// from the start edge and placing <see cref="HandleRect"/> along the slider (both by their anchors), and set by
/// pressing or dragging on the slider while it is interactable, or by keys along it while it has the focus.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>Share of the range one key press moves the value.</summary>
    public const float KeyStep = 0.1f;

    [Authored] private float minValue;
    [Authored] private float maxValue = 1f;
    [Authored] private float value;
    [Authored] private SliderDirection direction = SliderDirection.LeftToRight;
    [Authored] private UiRect? fillRect;
    [Authored] private UiRect? handleRect;

    /// <summary>Called with the new value whenever <see cref="Value"/> changes, from code or from a finger.</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept within the range; tweens animate it.</summary>
    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range would divide by zero, so it reads as 0. Swapped limits still work: from
        // 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public UiRect? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Changes the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        // Authored fields bypass the setters, so the value is clamped and drawn here, silently.
        Set(value, notify: false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Must run first: it sets IsPressed, without which FollowPointer returns at once.
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    /// <summary>A move along the slider steps its value towards that end; a move across it leaves the slider.</summary>
    public override bool TryAdjust(int x, int y)
    {
        int along = Vertical ? y : x;
        if (along == 0 || !IsInteractable())
        {
            return false;
        }
        NormalizedValue += (Reversed ? -along : along) * KeyStep;
        return true;
    }

    private void FollowPointer(PointerEventData eventData)
    {
        // Checked on each movement, so a drag stops having effect once the slider is disabled or
        // its input is blocked.
        if (!IsActiveAndEnabled || !IsInteractable() || !IsPressed)
        {
            return;
        }
        UiRect rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        if (!rect.ScreenPointToLocal(eventData.Position, out Vector2 local))
        {
            return;
        }
        // The rectangle's origin is its pivot, so Min must be subtracted: with width 200 and a
        // centred pivot, x = 50 gives (50 + 100) / 200 = 0.75, or 0.25 when reversed.
        UiRectangle r = rect.Rect;
        float t = Vertical ? Fraction(local.Y, r.Min.Y, r.Height) : Fraction(local.X, r.Min.X, r.Width);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>
    /// Y points up, so top-to-bottom is the reversed vertical case.
    /// </summary>
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private static float Fraction(float position, float start, float length) =>
        length == 0f ? 0f : Math.Clamp((position - start) / length, 0f, 1f);

    private float Clamp(float v) => minValue <= maxValue ? Math.Clamp(v, minValue, maxValue) : Math.Clamp(v, maxValue, minValue);

    private void Set(float newValue, bool notify)
    {
        float clamped = Clamp(newValue);
        bool changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            // Comes last, so listeners see the new value and anchors already in place.
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        // Position from the left or bottom edge: right-to-left at 0.25 puts the handle at 0.75 and
        // fills 0.75 to 1.
        float along = Reversed ? 1f - n : n;
        if (fillRect != null)
        {
            (Vector2 min, Vector2 max) = direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), Vector2.One),
            };
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = Vertical ? new Vector2(0f, along) : new Vector2(along, 0f);
            handleRect.AnchorMax = Vertical ? new Vector2(1f, along) : new Vector2(along, 1f);
        }
    }
}
