namespace Spellpage.Engine;

/// <summary>
/// Timed calls owned by components. A call is due when its clock reaches the time it was scheduled for;
/// calls scheduled while the scheduler runs wait for the next run, so a zero delay is never synchronous.
/// Cancelled calls are dropped for good, and so are calls asked for by a component whose object is inactive or
/// destroyed; entries are pooled, so steady-state scheduling allocates nothing beyond the caller's delegate.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component? Owner;
        public Action? Callback;
        public double DueAt;
        public float RepeatRate;
        public bool Repeating;
        public bool Unscaled;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _free = new();
    private readonly Clock _clock;
    private bool _running;

    internal Scheduler(Clock clock) => _clock = clock;

    /// <summary>Number of calls waiting, cancelled ones not counted.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entries.Count; i++)
            {
                if (!_entries[i].Cancelled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public void Once(Component owner, float delay, Action callback, bool unscaled = false) =>
        Add(owner, delay, 0f, false, callback, unscaled);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds, until cancelled.</summary>
    public void Repeating(Component owner, float delay, float repeatRate, Action callback, bool unscaled = false) =>
        Add(owner, delay, repeatRate, true, callback, unscaled);

    /// <summary>Drops every pending call of <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Owner == owner)
            {
                e.Cancelled = true;
            }
        }
        owner.PendingTimedCalls = 0;
    }

    private void Add(Component owner, float delay, float repeatRate, bool repeating, Action callback, bool unscaled)
    {
        // Deactivation cancels what is pending; a call asked for while already inactive is dropped the same way,
        // or it would outlive the hiding that was meant to stop it.
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }
        Entry e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Callback = callback;
        e.DueAt = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0f, delay);
        // A repeat rate of zero would spin forever within one run; it repeats once per frame instead.
        e.RepeatRate = Math.Max(0f, repeatRate);
        e.Repeating = repeating;
        e.Unscaled = unscaled;
        e.Cancelled = false;
        _entries.Add(e);
        owner.PendingTimedCalls++;
    }

    /// <summary>Runs every due call once. Called by the world once per frame.</summary>
    internal void Run()
    {
        if (_running)
        {
            return;
        }
        _running = true;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled)
            {
                continue;
            }
            double now = e.Unscaled ? _clock.UnscaledTime : _clock.Time;
            if (now < e.DueAt)
            {
                continue;
            }
            if (e.Repeating)
            {
                e.DueAt = e.RepeatRate > 0f ? e.DueAt + e.RepeatRate : now + 1e-9;
            }
            else
            {
                e.Cancelled = true;
                e.Owner!.PendingTimedCalls--;
            }
            e.Callback!();
        }
        Compact();
        _running = false;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            Entry e = _entries[read];
            if (e.Cancelled)
            {
                e.Owner = null;
                e.Callback = null;
                _free.Push(e);
            }
            else
            {
                _entries[write++] = e;
            }
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }
}
