namespace Spellpage.Engine;

/// <summary>
/// A list of parameterless listeners that widgets call (a button's click, a joystick's press). Listeners run in the
/// order added; adding or removing during a call takes effect from the next call. A listener that throws is logged
/// and the others still run. Listeners on components that have been destroyed are skipped.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        Action[] snapshot = _listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            Action listener = snapshot[i];
            if (ListenerList<Action>.IsDead(listener))
            {
                continue;
            }
            try
            {
                listener();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"A listener of an interface event failed: {e}", listener.Target);
            }
        }
    }
}
