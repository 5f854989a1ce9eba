namespace Spellpage.Engine;

/// <summary>
/// Held, pressed and released state of a fixed set of buttons (keys, pad buttons), one snapshot per frame.
/// A button that changes and changes back between two snapshots is not lost: the next snapshot shows the other
/// state for one frame and the one after shows where it ended, so a tap shorter than a frame is still a press
/// and a release.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _pending;
    private readonly bool[] _toggled;
    private readonly bool[] _current;
    private readonly bool[] _previous;

    public ButtonStates(int count)
    {
        _pending = new bool[count];
        _toggled = new bool[count];
        _current = new bool[count];
        _previous = new bool[count];
    }

    public int Count => _pending.Length;

    public void Set(int index, bool down)
    {
        if (_pending[index] != down)
        {
            _pending[index] = down;
            _toggled[index] = true;
        }
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _pending.Length; i++)
        {
            Set(i, false);
        }
    }

    public void Snapshot()
    {
        Array.Copy(_current, _previous, _current.Length);
        for (int i = 0; i < _pending.Length; i++)
        {
            // Back where it was but changed in between: show the other state now, the final one next frame.
            _current[i] = _pending[i] != _current[i] || !_toggled[i] ? _pending[i] : !_current[i];
            _toggled[i] = false;
        }
    }

    public bool Held(int index) => _current[index];

    public bool Pressed(int index) => _current[index] && !_previous[index];

    public bool Released(int index) => !_current[index] && _previous[index];
}
