using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Operates the interface without a pointer. The reachable controls are the enabled, interactable, navigable
/// <see cref="Selectable"/>s whose centre a pointer would hit, so a panel that covers a screen takes the focus
/// away from the screen's controls. One of them has the focus: arrows, the D-pad or the left stick move it to the
/// nearest control that way (held, they repeat), Tab and Shift+Tab go through them in reading order, Enter, Space
/// or the pad's bottom face button press it when they come up again, a control that takes a direction (a slider)
/// takes the left and right moves itself, and Escape or the pad's right face button press the reachable cancel button.
/// A pointer pressed on a reachable control gives it the focus.
/// </summary>
/// <remarks>
/// When the focused control stops being reachable, the focus goes back to the control that last lost it to a
/// panel opened over it, else to a control that asks for the first focus, else to the first in reading order
/// (a cancel button last). Runs after <see cref="UiSystem"/>, so a click this frame has already been routed.
/// </remarks>
public sealed class UiNavigation : EngineSystem
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>Stick deflection along an axis that counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>How much a control off to the side weighs against one straight ahead.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<Selectable> _enabled = [];
    private readonly List<Selectable> _reachable = [];
    private readonly List<Selectable> _covered = [];
    private InputSystem _input = null!;
    private UiSystem _ui = null!;
    private Selectable? _pressed;
    private int _heldX;
    private int _heldY;
    private float _repeatIn;

    public override int Order => -90;

    /// <summary>The control with the focus, or null when none is reachable.</summary>
    public Selectable? Focus { get; private set; }

    /// <summary>While set, no key or button navigates (a panel listening for any key sets it).</summary>
    public bool Suspended { get; set; }

    /// <summary>What the interface acted on this frame, so the game leaves those keys and buttons alone.</summary>
    [Flags]
    private enum Used
    {
        None = 0,
        Submit = 1,
        Cancel = 2,
        Direction = 4,
        Tab = 8,
    }

    private Used _used;

    public override void OnAttach()
    {
        _input = World.GetSystem<InputSystem>();
        _ui = World.GetSystem<UiSystem>();
    }

    public override void OnInput()
    {
        _used = Used.None;
        FollowPointer();
        if (Focus != null && !IsReachable(Focus))
        {
            // Only a control hidden under a panel gets the focus back; one switched off is not waited for.
            if (Focus.Navigable && Focus.IsInteractable() && !_covered.Contains(Focus))
            {
                _covered.Add(Focus);
            }
            Focus = null;
        }
        if (Focus == null)
        {
            _pressed = null;
            CollectReachable();
            Focus = FirstFocus();
        }
        if (Suspended || Focus == null)
        {
            _pressed = null;
            _heldX = _heldY = 0;
            return;
        }
        Selectable focus = Focus;
        Submit(focus);
        Cancel();
        // A press that closed the panel leaves nothing to move from until the next frame finds the new focus.
        if (Focus == focus)
        {
            Navigate(focus);
            Tab(focus);
        }
    }

    /// <summary>
    /// <paramref name="key"/> acted on the interface this frame; the game should not act on it too. Only that key: a
    /// pause key tapped in the frame in which Enter's release started the level still pauses it.
    /// </summary>
    public bool UsedKey(Key key) => key switch
    {
        Key.Enter or Key.Space => (_used & Used.Submit) != 0,
        Key.Escape => (_used & Used.Cancel) != 0,
        Key.Up or Key.Down or Key.Left or Key.Right => (_used & Used.Direction) != 0,
        Key.Tab => (_used & Used.Tab) != 0,
        _ => false,
    };

    /// <summary><paramref name="button"/> acted on the interface this frame, as <see cref="UsedKey"/>.</summary>
    public bool UsedButton(GamepadButton button) => button switch
    {
        GamepadButton.South => (_used & Used.Submit) != 0,
        GamepadButton.East => (_used & Used.Cancel) != 0,
        GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight => (_used & Used.Direction) != 0,
        _ => false,
    };

    /// <summary>Gives the focus to <paramref name="target"/> if it is reachable.</summary>
    public void SetFocus(Selectable target)
    {
        if (IsReachable(target))
        {
            Focus = target;
        }
    }

    /// <summary>
    /// Whether the focus can reach <paramref name="s"/> now: enabled, interactable and navigable, and what a pointer
    /// would hit at its centre is its own.
    /// </summary>
    public bool IsReachable(Selectable s) =>
        s.IsActiveAndEnabled && s.Navigable && s.IsInteractable() && s.GetComponent<UiRect>() is { } rect
        && Owner(_ui.Raycast(rect.ScreenBounds.Center)) == s;

    internal void Register(Selectable selectable) => _enabled.Add(selectable);

    internal void Unregister(Selectable selectable)
    {
        _enabled.Remove(selectable);
        _covered.Remove(selectable);
        if (Focus == selectable)
        {
            Focus = null;
        }
    }

    /// <summary>
    /// Finds every reachable control: a hit test each, so only when a new focus is chosen or a key needs the
    /// others; frame to frame only the focus itself is tested.
    /// </summary>
    private void CollectReachable()
    {
        _reachable.Clear();
        for (int i = 0; i < _enabled.Count; i++)
        {
            if (IsReachable(_enabled[i]))
            {
                _reachable.Add(_enabled[i]);
            }
        }
    }

    /// <summary>The nearest selectable from the hit graphic upwards, as the pointer routing finds its handler.</summary>
    private static Selectable? Owner(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s)
            {
                return s;
            }
        }
        return null;
    }

    private void FollowPointer()
    {
        for (int i = 0; i < _input.PointerCount; i++)
        {
            PointerState p = _input.GetPointer(i);
            if (_input.GetPointerPressed(p.Id) && Owner(_ui.Raycast(p.Position)) is { } s && IsReachable(s))
            {
                Focus = s;
            }
        }
    }

    private Selectable? FirstFocus()
    {
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            if (_reachable.Contains(_covered[i]))
            {
                Selectable back = _covered[i];
                _covered.RemoveAt(i);
                return back;
            }
        }
        Selectable? first = null;
        for (int i = 0; i < _reachable.Count; i++)
        {
            Selectable s = _reachable[i];
            if (s.FocusFirst)
            {
                return s;
            }
            if (first == null || Rank(s) < Rank(first) || (Rank(s) == Rank(first) && ReadsBefore(s, first)))
            {
                first = s;
            }
        }
        return first;
    }

    private static int Rank(Selectable s) => s is Button { Cancels: true } ? 1 : 0;

    private void Submit(Selectable focus)
    {
        if (SubmitIs(pressed: true))
        {
            _pressed = focus;
            _used |= Used.Submit;
        }
        // On the key's release, as a click is on the finger's: the Space that starts a level is not also a jump.
        else if (_pressed != null && SubmitIs(pressed: false))
        {
            Selectable target = _pressed;
            _pressed = null;
            _used |= Used.Submit;
            if (target == focus)
            {
                target.OnSubmit();
            }
        }
    }

    private bool SubmitIs(bool pressed) => pressed
        ? _input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.Space) || _input.GetGamepadButtonDown(GamepadButton.South)
        : _input.GetKeyUp(Key.Enter) || _input.GetKeyUp(Key.Space) || _input.GetGamepadButtonUp(GamepadButton.South);

    private void Cancel()
    {
        if (!_input.GetKeyDown(Key.Escape) && !_input.GetGamepadButtonDown(GamepadButton.East))
        {
            return;
        }
        CollectReachable();
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (_reachable[i] is Button { Cancels: true } cancel)
            {
                _used |= Used.Cancel;
                cancel.OnSubmit();
                return;
            }
        }
    }

    private void Navigate(Selectable focus)
    {
        ReadDirection(out int x, out int y);
        if (x == 0 && y == 0)
        {
            _heldX = _heldY = 0;
            return;
        }
        if (x == _heldX && y == _heldY)
        {
            _repeatIn -= World.Clock.UnscaledDeltaTime;
            if (_repeatIn > 0f)
            {
                return;
            }
            _repeatIn += RepeatInterval;
        }
        else
        {
            _heldX = x;
            _heldY = y;
            _repeatIn = RepeatDelay;
        }
        _used |= Used.Direction;
        if (!focus.TryAdjust(x, y))
        {
            CollectReachable();
            Focus = Nearest(focus, new Vector2(x, y)) ?? focus;
        }
    }

    /// <summary>This frame's direction from the arrows, the D-pad or the left stick; one axis, up and right positive.</summary>
    private void ReadDirection(out int x, out int y)
    {
        x = Axis(Key.Right, Key.Left, GamepadButton.DPadRight, GamepadButton.DPadLeft, GamepadAxis.LeftX);
        y = Axis(Key.Up, Key.Down, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadAxis.LeftY);
        if (y != 0 && x != 0)
        {
            // A diagonal stick goes along its larger axis; keys held together go up or down.
            bool sideways = MathF.Abs(_input.GetGamepadAxis(GamepadAxis.LeftX)) > MathF.Abs(_input.GetGamepadAxis(GamepadAxis.LeftY));
            if (sideways)
            {
                y = 0;
            }
            else
            {
                x = 0;
            }
        }
    }

    private int Axis(Key plus, Key minus, GamepadButton padPlus, GamepadButton padMinus, GamepadAxis stick)
    {
        float value = _input.GetGamepadAxis(stick);
        if (_input.GetKey(plus) || _input.GetGamepadButton(padPlus) || value >= StickThreshold)
        {
            return 1;
        }
        return _input.GetKey(minus) || _input.GetGamepadButton(padMinus) || value <= -StickThreshold ? -1 : 0;
    }

    /// <summary>The reachable control ahead of <paramref name="from"/> along <paramref name="direction"/> that is nearest, off-axis distance weighing more.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Vector2 origin = Centre(from);
        var sideways = new Vector2(-direction.Y, direction.X);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            Selectable s = _reachable[i];
            Vector2 offset = Centre(s) - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (s == from || ahead <= 0.5f)
            {
                continue;
            }
            float score = ahead + SidewaysWeight * MathF.Abs(Vector2.Dot(offset, sideways));
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private void Tab(Selectable focus)
    {
        if (!_input.GetKeyDown(Key.Tab))
        {
            return;
        }
        _used |= Used.Tab;
        CollectReachable();
        bool back = _input.GetKey(Key.LeftShift) || _input.GetKey(Key.RightShift);
        Selectable? next = null;
        Selectable? wrap = null;
        for (int i = 0; i < _reachable.Count; i++)
        {
            Selectable s = _reachable[i];
            if (s == focus)
            {
                continue;
            }
            // The next is the closest one past the focus in the order; past the last, the order starts again.
            if ((back ? ReadsBefore(s, focus) : ReadsBefore(focus, s)) && (next == null || (back ? ReadsBefore(next, s) : ReadsBefore(s, next))))
            {
                next = s;
            }
            if (wrap == null || (back ? ReadsBefore(wrap, s) : ReadsBefore(s, wrap)))
            {
                wrap = s;
            }
        }
        Focus = next ?? wrap ?? focus;
    }

    /// <summary>Reading order: rows from the top, each from the left; two centres within half a height share a row.</summary>
    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        UiRectangle ra = a.GetComponent<UiRect>()!.ScreenBounds;
        UiRectangle rb = b.GetComponent<UiRect>()!.ScreenBounds;
        float dy = ra.Center.Y - rb.Center.Y;
        float row = 0.5f * MathF.Min(ra.Height, rb.Height);
        return MathF.Abs(dy) > row ? dy > 0f : ra.Center.X < rb.Center.X;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<UiRect>()!.ScreenBounds.Center;
}
