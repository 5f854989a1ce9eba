using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Keyboard and pointer state of the world, one snapshot per frame. The front end (or a test) writes the raw state
/// at any time between frames (<see cref="SetKey"/>, <see cref="SetPointer"/>, <see cref="Submit"/>); the snapshot is
/// taken at the start of the next frame, so everything read during one frame agrees, and "pressed" and "released"
/// are true for exactly the frame in which the state changed.
/// </summary>
/// <remarks>State, not events: a key pressed and released between two frames is not seen.</remarks>
public sealed class InputSystem : EngineSystem
{
    /// <summary>The pointer id the front end gives the mouse.</summary>
    public const int MousePointerId = 0;

    private static readonly int KeyCount = MaxKey() + 1;

    private readonly bool[] _pendingKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly List<PointerState> _pendingPointers = [];
    private List<PointerState> _pointers = [];
    private List<PointerState> _previousPointers = [];

    /// <summary>Runs before every other input-phase system, so routing reads this frame's snapshot.</summary>
    public override int Order => -200;

    public override void OnInput()
    {
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_pendingKeys, _keys, KeyCount);
        (_previousPointers, _pointers) = (_pointers, _previousPointers);
        _pointers.Clear();
        _pointers.AddRange(_pendingPointers);
    }

    /// <summary>Sets whether <paramref name="key"/> is held from the next frame on; it stays so until changed.</summary>
    public void SetKey(Key key, bool down) => _pendingKeys[KeyIndex(key)] = down;

    /// <summary>Lets go of every key, for example when the window loses focus.</summary>
    public void ReleaseAllKeys() => Array.Clear(_pendingKeys);

    /// <summary>Creates or updates pointer <paramref name="id"/> from the next frame on.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int index = IndexOf(_pendingPointers, id);
        var state = new PointerState(id, position, down);
        if (index < 0)
        {
            _pendingPointers.Add(state);
        }
        else
        {
            _pendingPointers[index] = state;
        }
    }

    /// <summary>Forgets pointer <paramref name="id"/> (a finger that left the screen); if it was down, it is released there.</summary>
    public void RemovePointer(int id)
    {
        int index = IndexOf(_pendingPointers, id);
        if (index >= 0)
        {
            _pendingPointers.RemoveAt(index);
        }
    }

    /// <summary>Replaces the whole raw state: exactly <paramref name="keysDown"/> are held and exactly <paramref name="pointers"/> exist.</summary>
    public void Submit(ReadOnlySpan<Key> keysDown, ReadOnlySpan<PointerState> pointers)
    {
        Array.Clear(_pendingKeys);
        for (int i = 0; i < keysDown.Length; i++)
        {
            _pendingKeys[KeyIndex(keysDown[i])] = true;
        }
        _pendingPointers.Clear();
        for (int i = 0; i < pointers.Length; i++)
        {
            SetPointer(pointers[i].Id, pointers[i].Position, pointers[i].IsDown);
        }
    }

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => _keys[KeyIndex(key)];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key)
    {
        int i = KeyIndex(key);
        return _keys[i] && !_previousKeys[i];
    }

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key)
    {
        int i = KeyIndex(key);
        return !_keys[i] && _previousKeys[i];
    }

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
