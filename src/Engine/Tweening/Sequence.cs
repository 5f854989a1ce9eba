namespace Spellpage.Engine;

/// <summary>
/// A handle on a sequence under construction: tweens and callbacks placed on one timeline. Build it in the
/// frame it was created (it starts playing on the next update); after that it only plays. It converts to
/// a <see cref="Tween"/> for everything a tween handle does (kill, complete, callbacks, delay).
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceNode node) => _tween = new Tween(node);

    /// <summary>The sequence as a tween handle.</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        Node.Append(ChildOf(tween));
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended tween (at 0 if none was appended).</summary>
    public Sequence Join(Tween tween)
    {
        Node.Join(ChildOf(tween));
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> <paramref name="atSeconds"/> after the sequence starts.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Node.Insert(Math.Max(0f, atSeconds), ChildOf(tween));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the sequence reaches the end of everything placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        SequenceNode node = Node;
        node.InsertCallback(node.End, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> <paramref name="atSeconds"/> after the sequence starts.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Node.InsertCallback(Math.Max(0f, atSeconds), callback);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Node.AppendInterval(Math.Max(0f, seconds));
        return this;
    }

    private SequenceNode Node =>
        _tween.Node as SequenceNode ?? throw new InvalidOperationException("The sequence was already killed or completed.");

    private static TweenNode ChildOf(Tween tween) =>
        tween.Node ?? throw new ArgumentException("The tween was already killed or completed.", nameof(tween));

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
