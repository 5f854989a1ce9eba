/*
 * Passes one value to a list of listeners by walking a snapshot, so listeners may change the list
 * while it is being called.
 */
namespace Spellpage.Engine;

/// <summary>A list of one-argument listeners (a slider's new value); same rules as <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        Action<T>[] snapshot = _listeners.Snapshot(out int count);
        // Bounded by the returned count, not by the array's length.
        for (int i = 0; i < count; i++)
        {
            Action<T> listener = snapshot[i];
            // Tested just before each call, so a listener whose component an earlier one destroyed
            // is skipped too.
            if (ListenerList<Action<T>>.IsDead(listener))
            {
                continue;
            }
            try
            {
                listener(value);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Logging here lets the loop continue; only running out of memory escapes to the
                // caller.
                Log.Error($"A listener of an interface event failed: {e}", listener.Target);
            }
        }
    }
}
