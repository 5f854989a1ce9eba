namespace Spellpage.Engine;

/// <summary>
/// Components that receive one per-frame hook, in registration order. Removal leaves a hole that is
/// closed after the current pass, so components can come and go while the list is being walked.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = [];
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _holes;
    private int _walking;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0)
        {
            return;
        }
        _setSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
        if (_walking == 0)
        {
            Compact();
        }
    }

    /// <summary>Number of entries to walk now; entries added during the walk are left for the next one.</summary>
    public int BeginWalk()
    {
        _walking++;
        return _items.Count;
    }

    public Component? this[int index] => _items[index];

    public void EndWalk()
    {
        _walking--;
        if (_walking == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            Component? c = _items[read];
            if (c != null)
            {
                _setSlot(c, write);
                _items[write++] = c;
            }
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
