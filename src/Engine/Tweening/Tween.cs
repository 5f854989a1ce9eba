namespace Spellpage.Engine;

/// <summary>
/// A handle on a running tween. The default handle is "no tween". Once its tween has completed or been
/// killed the handle is inert: every call on it does nothing, so a handle may be kept and killed again
/// safely even after the tween object was reused for another tween. The configuring calls return the same
/// handle so they chain: <c>t.TweenPosition(p, 1f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    /// <summary>The tween, or null once it is over.</summary>
    internal TweenNode? Node => _node != null && _node.Version == _version ? _node : null;

    /// <summary>True until the tween completes or is killed (a paused tween is active).</summary>
    public bool IsActive => Node != null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Node is { Paused: false };

    /// <summary>True for a tween that loops for ever; such a tween never completes and has no end to jump to.</summary>
    public bool IsEndless => Node is { IsEndless: true };

    /// <summary>Seconds of one round, without delay or loops.</summary>
    public float Duration => Node is { } n ? (float)n.Duration : 0f;

    /// <summary>Seconds from start to end, delay and every loop included; infinite when endless.</summary>
    public float TotalDuration => Node is { } n ? (float)n.TotalDuration : 0f;

    /// <summary>Seconds played since the tween started, delay included.</summary>
    public float Elapsed => Node is { } n ? (float)n.Elapsed : 0f;

    /// <summary>The object the tween is recorded against for <see cref="TweenSystem.Kill"/>, or null.</summary>
    public object? Target => Node?.Target;

    /// <summary>Stops the tween. With <paramref name="complete"/> a finite tween first jumps to its end and fires its completion; otherwise the completion is dropped.</summary>
    public void Kill(bool complete = false)
    {
        if (Node is not { } n)
        {
            return;
        }
        if (complete)
        {
            n.Complete();
        }
        n.Kill();
    }

    /// <summary>Jumps to the end, writes the end value and fires the completion. Does nothing to an endless tween.</summary>
    public void Complete() => Node?.Complete();

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Node is { } n)
        {
            n.Paused = true;
        }
    }

    /// <summary>Resumes a paused tween from where it was paused.</summary>
    public void Play()
    {
        if (Node is { } n)
        {
            n.Paused = false;
        }
    }

    /// <summary>Sets the ease with its default parameter (the default ease is <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, Eases.DefaultParameter(ease));

    /// <summary>Sets the ease and its parameter: the overshoot of the back eases, the number of flashes of <see cref="Ease.Flash"/>.</summary>
    public Tween SetEase(Ease ease, float parameter)
    {
        if (Node is { } n)
        {
            n.Ease = ease;
            n.EaseParameter = parameter;
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Node is { } n)
        {
            EnsureUnplayed(n);
            n.Delay = Math.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds in all (0 counts as 1), or for ever when negative.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Node is { } n)
        {
            EnsureUnplayed(n);
            if (n is SequenceNode)
            {
                throw new InvalidOperationException("Sequences play once; loop the tweens inside them instead.");
            }
            n.Loops = loops;
            n.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Runs on real time, so it keeps going while the time scale is 0 (paused game, full-screen ad).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Node is { } n)
        {
            n.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Records the tween against <paramref name="target"/>; a destroyed object or component target stops it silently.</summary>
    public Tween SetTarget(object? target)
    {
        Node?.SetTarget(target);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (never when killed without completing).</summary>
    public Tween OnComplete(Action? action)
    {
        if (Node is { } n)
        {
            n.CompleteAction = action;
        }
        return this;
    }

    /// <summary>Called after every update that wrote a value, the last one included.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Node is { } n)
        {
            n.UpdateAction = action;
        }
        return this;
    }

    /// <summary>Called at the end of every round of a looping tween, the last one included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        if (Node is { } n)
        {
            n.StepCompleteAction = action;
        }
        return this;
    }

    private static void EnsureUnplayed(TweenNode n)
    {
        if (n.HasBegun)
        {
            throw new InvalidOperationException("The tween has started playing; its timing can no longer be changed.");
        }
        if (n.Parent != null)
        {
            throw new InvalidOperationException("The tween is placed in a sequence; set its timing before adding it.");
        }
    }

    public bool Equals(Tween other) => _node == other._node && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_node, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
