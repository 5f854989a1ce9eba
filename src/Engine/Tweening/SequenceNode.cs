namespace Spellpage.Engine;

/// <summary>
/// A timeline of tweens and callbacks placed at fixed times. Children are driven by the sequence's clock
/// (their own pause and time flags do not apply) and die with it; items at the same time run in the order
/// they were added. A sequence plays once: it does not loop and ignores eases.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private struct Item
    {
        public double At;
        public TweenNode? Child;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> _items = [];
    private double _groupStart;

    internal static SequenceNode Rent() => NodePool<SequenceNode>.Rent();

    /// <summary>Where the next appended item goes: the end of everything placed so far.</summary>
    internal double End => Duration;

    internal void Insert(double at, TweenNode child)
    {
        EnsureBuilding();
        if (!child.Alive)
        {
            throw new ArgumentException("The tween was already killed or completed.", nameof(child));
        }
        if (child == this || child.Parent != null)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(child));
        }
        if (child.HasBegun)
        {
            throw new ArgumentException("The tween has already started playing on its own.", nameof(child));
        }
        if (child.Loops < 0)
        {
            throw new ArgumentException("An endless tween has no end to place it by in a sequence.", nameof(child));
        }
        child.Parent = this;
        _items.Add(new Item { At = at, Child = child });
        Duration = Math.Max(Duration, at + child.TotalDuration);
    }

    internal void Append(TweenNode child)
    {
        _groupStart = End;
        Insert(_groupStart, child);
    }

    /// <summary>Starts <paramref name="child"/> together with the last appended item.</summary>
    internal void Join(TweenNode child) => Insert(_groupStart, child);

    internal void InsertCallback(double at, Action callback)
    {
        EnsureBuilding();
        _items.Add(new Item { At = at, Callback = callback });
        Duration = Math.Max(Duration, at);
    }

    internal void AppendInterval(double seconds)
    {
        EnsureBuilding();
        Duration += seconds;
    }

    private void EnsureBuilding()
    {
        if (!Alive)
        {
            throw new InvalidOperationException("The sequence was already killed or completed.");
        }
        if (HasBegun)
        {
            throw new InvalidOperationException("The sequence has started playing; it can no longer be changed.");
        }
    }

    protected override void OnStart()
    {
    }

    protected override void Render(double position)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            Item item = _items[i];
            if (position < item.At - Tolerance)
            {
                continue;
            }
            if (item.Child != null)
            {
                item.Child.GoTo(position - item.At);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                _items[i] = item;
                Invoke(item.Callback);
            }
            if (!Alive)
            {
                return;
            }
        }
    }

    protected override void OnDie()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Child?.Kill();
        }
    }

    internal override void Release()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Child?.Release();
        }
        _items.Clear();
        _groupStart = 0;
        ResetTiming();
        NodePool<SequenceNode>.Return(this);
    }
}
