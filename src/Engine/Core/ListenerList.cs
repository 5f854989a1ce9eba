namespace Spellpage.Engine;

/// <summary>
/// Storage behind <see cref="GameEvent"/>: listeners with their owners, and a snapshot array that is rebuilt only
/// after a change, so invoking an unchanged event allocates nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    internal readonly record struct Entry(TDelegate Listener, Component? Owner);

    private readonly List<Entry> _entries = [];
    private Entry[] _snapshot = [];
    private bool _changed;
    private bool _sawDead;

    public int Count => _entries.Count;

    public void Add(TDelegate listener, Component? owner)
    {
        // An event that rarely fires would otherwise hold every destroyed owner, and the objects around it, until it
        // does: a level rebuilt again and again without the event firing kept each old level alive.
        DropDead();
        _entries.Add(new Entry(listener, owner));
        _changed = true;
    }

    /// <summary>Removes the last-added registration of <paramref name="listener"/>, as delegate removal does.</summary>
    public void Remove(TDelegate listener)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Listener.Equals(listener))
            {
                _entries.RemoveAt(i);
                _changed = true;
                return;
            }
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _changed = true;
    }

    public ReadOnlySpan<Entry> Snapshot()
    {
        if (_changed)
        {
            _snapshot = [.. _entries];
            _changed = false;
        }
        return _snapshot;
    }

    public bool IsLive(in Entry entry)
    {
        if (entry.Owner == null || entry.Owner.IsAlive)
        {
            return true;
        }
        _sawDead = true;
        return false;
    }

    /// <summary>Drops the listeners whose owners were found destroyed during the invocation.</summary>
    public void EndInvoke()
    {
        if (!_sawDead)
        {
            return;
        }
        _sawDead = false;
        DropDead();
    }

    private void DropDead()
    {
        if (_entries.RemoveAll(static e => e.Owner != null && !e.Owner.IsAlive) > 0)
        {
            _changed = true;
        }
    }
}
