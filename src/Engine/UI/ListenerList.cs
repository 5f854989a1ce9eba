namespace Spellpage.Engine;

/// <summary>
/// Listeners of an interface event. Calls walk a snapshot array that is rebuilt only after the list changed,
/// so invoking allocates nothing and listeners may add or remove listeners while being called.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = [];
    private TDelegate[] _snapshot = [];
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>.</summary>
    public void Remove(TDelegate listener)
    {
        int index = _items.LastIndexOf(listener);
        if (index >= 0)
        {
            _items.RemoveAt(index);
            _dirty = true;
        }
    }

    public void Clear()
    {
        _items.Clear();
        _dirty = true;
    }

    public TDelegate[] Snapshot(out int count)
    {
        if (_dirty)
        {
            // A fresh array: a call still walking the old one keeps its own view.
            _snapshot = [.. _items];
            _dirty = false;
        }
        count = _snapshot.Length;
        return _snapshot;
    }

    public static bool IsDead(TDelegate listener) => listener.Target is Component { IsAlive: false };
}
