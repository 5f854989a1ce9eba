namespace Spellpage.Engine;

/// <summary>
/// Storage behind <see cref="GameEvent"/>: listeners with their owners, and a snapshot array that is refilled only
/// after a change, so invoking an unchanged event allocates nothing. The snapshot is refilled in place unless an
/// invocation is walking it: a level rebuild changes dozens of events' listeners.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    internal readonly record struct Entry(TDelegate Listener, Component? Owner);

    private readonly List<Entry> _entries = [];
    private Entry[] _snapshot = [];
    private int _snapshotCount;
    private int _walking;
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

    /// <summary>The listeners as they are now, to walk until the matching <see cref="EndInvoke"/>.</summary>
    public ReadOnlySpan<Entry> BeginInvoke()
    {
        if (_changed)
        {
            int count = _entries.Count;
            if (_walking > 0 || _snapshot.Length < count)
            {
                _snapshot = new Entry[_entries.Capacity];
            }
            else if (count < _snapshotCount)
            {
                // Entries past the new end would keep removed listeners' owners alive.
                Array.Clear(_snapshot, count, _snapshotCount - count);
            }
            _entries.CopyTo(_snapshot);
            _snapshotCount = count;
            _changed = false;
        }
        _walking++;
        return _snapshot.AsSpan(0, _snapshotCount);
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
        _walking--;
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
