namespace Spellpage.Engine;

/// <summary>
/// Held, pressed and released state of a fixed set of buttons (keys, pad buttons), one snapshot per frame.
/// A button pressed and let go again between two snapshots is not lost: the next snapshot shows it down for one
/// frame and the one after shows it up, so a tap shorter than a frame is still a press and a release.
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
            // Up again but pressed in between: down now, up next frame. Let go and held again in between counts as
            // held throughout: a front end that writes a key twice a frame (its own state, then a script's) must
            // not see a release every frame.
            _current[i] = _pending[i] || (_toggled[i] && !_current[i]);
            _toggled[i] = false;
        }
    }

    public bool Held(int index) => _current[index];

    public bool Pressed(int index) => _current[index] && !_previous[index];

    public bool Released(int index) => !_current[index] && _previous[index];
}
