namespace Spellpage.Engine;

/// <summary>
/// A list of listeners called in the order they were added. A listener owned by a component that has since been
/// destroyed is skipped and dropped, so a destroyed object never reacts. The owner is the delegate's target when
/// that is a component, or the one given to <see cref="AddListener(Action, Component)"/>.
/// Listeners added or removed while the event runs take effect from the next invocation.
/// </summary>
public sealed class GameEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener, listener.Target as Component);

    public void AddListener(Action listener, Component owner) => _listeners.Add(listener, owner);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        ReadOnlySpan<ListenerList<Action>.Entry> entries = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < entries.Length; i++)
            {
                if (_listeners.IsLive(entries[i]))
                {
                    entries[i].Listener();
                }
            }
        }
        finally
        {
            _listeners.EndInvoke();
        }
    }
}

/// <summary>A <see cref="GameEvent"/> whose listeners take one argument.</summary>
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener, listener.Target as Component);

    public void AddListener(Action<T> listener, Component owner) => _listeners.Add(listener, owner);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T argument)
    {
        ReadOnlySpan<ListenerList<Action<T>>.Entry> entries = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < entries.Length; i++)
            {
                if (_listeners.IsLive(entries[i]))
                {
                    entries[i].Listener(argument);
                }
            }
        }
        finally
        {
            _listeners.EndInvoke();
        }
    }
}
