using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Keyboard, gamepad and pointer state of the world, one snapshot per frame. The front end (or a test) writes the
/// raw state at any time between frames (<see cref="SetKey"/>, <see cref="SetPointer"/>, <see cref="Submit"/>,
/// <see cref="SetGamepadButton"/>); the snapshot is taken at the start of the next frame, so everything read during
/// one frame agrees, and "pressed" and "released" are true for exactly the frame in which the state changed.
/// </summary>
/// <remarks>
/// No press shorter than a frame is lost: a key, button or pointer that goes down and up again between two frames
/// is seen pressed in the next frame (a pointer where it went down) and released in the one after.
/// </remarks>
public sealed class InputSystem : EngineSystem
{
    /// <summary>The pointer id the front end gives the mouse.</summary>
    public const int MousePointerId = 0;

    private static readonly int KeyCount = MaxKey() + 1;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _padButtons = new(PadButtonCount);
    private readonly float[] _pendingAxes = new float[PadAxisCount];
    private readonly float[] _axes = new float[PadAxisCount];
    private readonly bool[] _submitted = new bool[KeyCount];
    private readonly List<PendingPointer> _pendingPointers = [];
    private List<PointerState> _pointers = [];
    private List<PointerState> _previousPointers = [];
    private bool _pendingPad;

    /// <summary>A pointer as last written, with what happened to it since the last snapshot.</summary>
    private struct PendingPointer
    {
        public PointerState State;
        public Vector2 PressPosition;
        public bool Toggled;
    }

    /// <summary>Runs before every other input-phase system, so routing reads this frame's snapshot.</summary>
    public override int Order => -200;

    /// <summary>A gamepad is connected this frame.</summary>
    public bool GamepadConnected { get; private set; }

    public override void OnInput()
    {
        _keys.Snapshot();
        _padButtons.Snapshot();
        Array.Copy(_pendingAxes, _axes, PadAxisCount);
        GamepadConnected = _pendingPad;
        (_previousPointers, _pointers) = (_pointers, _previousPointers);
        _pointers.Clear();
        for (int i = 0; i < _pendingPointers.Count; i++)
        {
            PendingPointer pending = _pendingPointers[i];
            PointerState state = pending.State;
            bool wasDown = TryFind(_previousPointers, state.Id, out PointerState before) && before.IsDown;
            if (state.IsDown != wasDown)
            {
                _pointers.Add(state.IsDown ? state with { Position = pending.PressPosition } : state);
            }
            else if (pending.Toggled && !wasDown)
            {
                // A click inside one frame: pressed where it went down now, released next frame.
                _pointers.Add(state with { Position = pending.PressPosition, IsDown = true });
            }
            else
            {
                _pointers.Add(state);
            }
            pending.Toggled = false;
            _pendingPointers[i] = pending;
        }
    }

    /// <summary>Sets whether <paramref name="key"/> is held from the next frame on; it stays so until changed.</summary>
    public void SetKey(Key key, bool down) => _keys.Set(KeyIndex(key), down);

    /// <summary>Lets go of every key and pad button, for example when the window loses focus.</summary>
    public void ReleaseAllKeys()
    {
        _keys.ReleaseAll();
        _padButtons.ReleaseAll();
    }

    /// <summary>Whether a gamepad is connected from the next frame on; unplugging it lets go of its buttons and sticks.</summary>
    public void SetGamepadConnected(bool connected)
    {
        _pendingPad = connected;
        if (!connected)
        {
            _padButtons.ReleaseAll();
            Array.Clear(_pendingAxes);
        }
    }

    /// <summary>Sets whether pad <paramref name="button"/> is held from the next frame on.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _padButtons.Set((int)button, down);

    /// <summary>Sets a stick axis (-1..1, y up) from the next frame on.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => _pendingAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>The pad button is held this frame.</summary>
    public bool GetGamepadButton(GamepadButton button) => _padButtons.Held((int)button);

    /// <summary>The pad button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _padButtons.Pressed((int)button);

    /// <summary>The pad button went up this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => _padButtons.Released((int)button);

    /// <summary>This frame's position of a stick axis, -1..1.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Creates or updates pointer <paramref name="id"/> from the next frame on.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int index = IndexOfPending(id);
        var state = new PointerState(id, position, down);
        if (index < 0)
        {
            _pendingPointers.Add(new PendingPointer { State = state, PressPosition = position, Toggled = down });
            return;
        }
        PendingPointer pending = _pendingPointers[index];
        if (pending.State.IsDown != down)
        {
            pending.Toggled = true;
            if (down)
            {
                pending.PressPosition = position;
            }
        }
        pending.State = state;
        _pendingPointers[index] = pending;
    }

    /// <summary>Forgets pointer <paramref name="id"/> (a finger that left the screen); if it was down, it is released there.</summary>
    public void RemovePointer(int id)
    {
        int index = IndexOfPending(id);
        if (index >= 0)
        {
            _pendingPointers.RemoveAt(index);
        }
    }

    /// <summary>Replaces the whole raw state: exactly <paramref name="keysDown"/> are held and exactly <paramref name="pointers"/> exist.</summary>
    public void Submit(ReadOnlySpan<Key> keysDown, ReadOnlySpan<PointerState> pointers)
    {
        Array.Clear(_submitted);
        for (int i = 0; i < keysDown.Length; i++)
        {
            _submitted[KeyIndex(keysDown[i])] = true;
        }
        for (int i = 0; i < KeyCount; i++)
        {
            _keys.Set(i, _submitted[i]);
        }
        for (int i = _pendingPointers.Count - 1; i >= 0; i--)
        {
            if (!Contains(pointers, _pendingPointers[i].State.Id))
            {
                _pendingPointers.RemoveAt(i);
            }
        }
        for (int i = 0; i < pointers.Length; i++)
        {
            SetPointer(pointers[i].Id, pointers[i].Position, pointers[i].IsDown);
        }
    }

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => _keys.Held(KeyIndex(key));

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keys.Pressed(KeyIndex(key));

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _keys.Released(KeyIndex(key));

    /// <summary>Number of pointers this frame, down or not.</summary>
    public int PointerCount => _pointers.Count;

    /// <summary>This frame's pointer at <paramref name="index"/> (0 .. <see cref="PointerCount"/> - 1), in the order they appeared.</summary>
    public PointerState GetPointer(int index) => _pointers[index];

    /// <summary>This frame's state of pointer <paramref name="id"/>, if it exists.</summary>
    public bool TryGetPointer(int id, out PointerState pointer) => TryFind(_pointers, id, out pointer);

    /// <summary>Pointer <paramref name="id"/> is down this frame.</summary>
    public bool GetPointerHeld(int id) => TryFind(_pointers, id, out PointerState p) && p.IsDown;

    /// <summary>Pointer <paramref name="id"/> went down this frame.</summary>
    public bool GetPointerPressed(int id) => GetPointerHeld(id) && !WasDown(id);

    /// <summary>Pointer <paramref name="id"/> went up (or left the screen) this frame.</summary>
    public bool GetPointerReleased(int id) => !GetPointerHeld(id) && WasDown(id);

    private bool WasDown(int id) => TryFind(_previousPointers, id, out PointerState p) && p.IsDown;

    private static bool TryFind(List<PointerState> list, int id, out PointerState pointer)
    {
        int index = IndexOf(list, id);
        pointer = index >= 0 ? list[index] : default;
        return index >= 0;
    }

    private int IndexOfPending(int id)
    {
        for (int i = 0; i < _pendingPointers.Count; i++)
        {
            if (_pendingPointers[i].State.Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private static bool Contains(ReadOnlySpan<PointerState> pointers, int id)
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            if (pointers[i].Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(List<PointerState> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private static int KeyIndex(Key key)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the engine knows.");
        }
        return i;
    }

    private static int MaxKey()
    {
        int max = 0;
        foreach (Key k in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)k);
        }
        return max;
    }
}
