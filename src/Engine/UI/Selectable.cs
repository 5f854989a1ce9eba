namespace Spellpage.Engine;

/// <summary>
/// Base of widgets a finger operates (buttons, sliders): whether it takes input now, whether it is held, and the
/// tint that state gives its target graphic. The tint is applied when drawing (<see cref="Graphic.DrawColor"/>),
/// never written into the graphic's colour, so colour tweens and state tints do not fight. Keys and gamepads reach
/// it through <see cref="UiNavigation"/> unless it is marked not navigable, as controls used during play are: a
/// reachable control keeps the game's keys for the interface.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private bool interactable = true;
    [Authored] private Graphic? targetGraphic;
    [Authored] private Color normalColor = Color.White;
    [Authored] private Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Authored] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [Authored] private bool navigable = true;
    [Authored] private bool focusFirst;

    private int _pressPointer = -1;

    /// <summary>Whether the widget itself accepts input; see <see cref="IsInteractable"/> for the effective value.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    /// <summary>The graphic that shows this widget's state; the first graphic on its object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            Untint();
            targetGraphic = value;
            if (IsActiveAndEnabled)
            {
                Tint();
            }
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set => normalColor = value;
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => pressedColor = value;
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => disabledColor = value;
    }

    /// <summary>Keys and gamepads can give it the focus.</summary>
    public bool Navigable
    {
        get => navigable;
        set => navigable = value;
    }

    /// <summary>Takes the focus when its screen or panel comes up.</summary>
    public bool FocusFirst
    {
        get => focusFirst;
        set => focusFirst = value;
    }

    /// <summary>A pointer that went down on the widget is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint for the current state: disabled, pressed or normal.</summary>
    public Color CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

    /// <summary>Accepts input now: interactable itself, and no enclosing <see cref="CanvasGroup"/> forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        CanvasGroup.Combine(GameObject, out _, out bool groups, out _);
        return groups;
    }

    public override void OnEnable()
    {
        Tint();
        World!.GetSystem<UiNavigation>().Register(this);
    }

    public override void OnDisable()
    {
        World!.GetSystem<UiNavigation>().Unregister(this);
        IsPressed = false;
        _pressPointer = -1;
        Untint();
    }

    /// <summary>The focused widget was pressed by a key or pad button; a button clicks.</summary>
    public virtual void OnSubmit()
    {
    }

    /// <summary>
    /// Takes a move of the focus by (<paramref name="x"/>, <paramref name="y"/>), each -1, 0 or 1 with y up, as a
    /// change of its own (a slider's value); false leaves the move to the focus.
    /// </summary>
    public virtual bool TryAdjust(int x, int y) => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            _pressPointer = eventData.PointerId;
        }
    }

    public virtual void OnPointerUp(PointerEventData? eventData)
    {
        if (eventData == null || eventData.PointerId == _pressPointer)
        {
            IsPressed = false;
            _pressPointer = -1;
        }
    }

    private void Tint()
    {
        Graphic? target = TargetGraphic;
        if (target != null)
        {
            target.TintSource = this;
        }
    }

    private void Untint()
    {
        Graphic? target = TargetGraphic;
        if (target != null && target.TintSource == this)
        {
            target.TintSource = null;
        }
    }
}
