namespace Spellpage.Engine;

/// <summary>
/// The timing shared by every kind of tween: delay, rounds (loops), yo-yo, pause, callbacks, the target it
/// is recorded against and the target's lifetime. Kinds say what a moment of the tween looks like
/// (<see cref="Render"/>). Nodes are pooled: <see cref="Version"/> changes whenever a node dies, so a
/// <see cref="Tween"/> handle taken before that no longer reaches it.
/// </summary>
internal abstract class TweenNode
{
    // Frame times are sums of floats; a round that ends a hair short of its length has still ended.
    internal const double Tolerance = 1e-6;

    internal int Version;
    internal SequenceNode? Parent;
    internal bool Alive;
    internal bool Paused;
    internal bool Unscaled;

    /// <summary>The target is part of the interface, which does not slow with the world.</summary>
    internal bool OnInterface;
    internal long CreatedFrame;
    internal object? Target;
    internal double Delay;
    internal double Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal float EaseParameter;
    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;
    internal double Elapsed;
    internal bool Started;

    private GameObject? _lifeObject;
    private Component? _lifeComponent;
    private long _finishedRounds;

    /// <summary>Loops for ever; a zero-length tween finishes at once whatever its loops.</summary>
    internal bool IsEndless => Loops < 0 && Duration > 0;

    /// <summary>Delay plus every round; infinite when endless.</summary>
    internal double TotalDuration => IsEndless ? double.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>Whether anything has been played yet; settings that shape the timeline are fixed from then on.</summary>
    internal bool HasBegun => Started || Elapsed > 0;

    internal void Begin(TweenSystem system, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative number of seconds.");
        }
        Duration = duration;
        Alive = true;
        CreatedFrame = system.World.Clock.FrameCount;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        _lifeComponent = target as Component;
        _lifeObject = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            _ => null,
        };
        GameObject? owner = _lifeComponent?.GameObject ?? _lifeObject;
        OnInterface = owner?.GetComponent<UiRect>() != null;
    }

    /// <summary>Kills the tween when its target is gone; for paused tweens, which <see cref="GoTo"/> does not visit.</summary>
    internal void DropIfTargetGone()
    {
        if (Alive && !TargetAlive)
        {
            Die();
        }
    }

    private bool TargetAlive => _lifeComponent != null
        ? _lifeComponent.IsAlive && _lifeComponent.GameObject.IsAlive
        : _lifeObject == null || _lifeObject.IsAlive;

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it was started, delay included, firing what it passes.</summary>
    internal void GoTo(double time)
    {
        if (!Alive)
        {
            return;
        }
        if (!TargetAlive)
        {
            // The target is gone: stop quietly, its completion has nothing left to act on.
            Die();
            return;
        }
        Elapsed = time;
        if (time < Delay - Tolerance)
        {
            return;
        }
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        double local = Math.Max(0.0, time - Delay);
        long rounds = Loops < 0 ? long.MaxValue : Math.Max(1, Loops);
        bool finished;
        long round;
        double position;
        if (Duration <= 0)
        {
            finished = true;
            round = Loops < 0 ? 0 : rounds - 1;
            position = 0;
        }
        else if (Loops >= 0 && local >= Duration * rounds - Tolerance)
        {
            finished = true;
            round = rounds - 1;
            position = Duration;
        }
        else
        {
            finished = false;
            round = (long)(local / Duration);
            position = Math.Min(local - round * Duration, Duration);
        }
        while (_finishedRounds < round)
        {
            _finishedRounds++;
            Invoke(StepCompleteAction);
            if (!Alive)
            {
                return;
            }
        }
        bool backwards = LoopType == LoopType.YoYo && (round & 1) == 1;
        Render(backwards ? Duration - position : position);
        if (!Alive)
        {
            return;
        }
        Invoke(UpdateAction);
        if (!Alive || !finished)
        {
            return;
        }
        _finishedRounds++;
        Action? step = StepCompleteAction;
        Action? complete = CompleteAction;
        Die();
        Invoke(step);
        Invoke(complete);
    }

    /// <summary>Jumps a finite tween to its end, firing its callbacks; an endless one has no end and runs on.</summary>
    internal void Complete()
    {
        if (Alive && !IsEndless)
        {
            GoTo(TotalDuration);
        }
    }

    /// <summary>Stops at once; nothing more is written or called.</summary>
    internal void Kill()
    {
        if (Alive)
        {
            Die();
        }
    }

    private void Die()
    {
        Alive = false;
        Version++;
        OnDie();
    }

    /// <summary>The tween leaves its delay: read start values.</summary>
    protected abstract void OnStart();

    /// <summary>Shows the moment <paramref name="position"/> seconds into a round (already mirrored on yo-yo return rounds).</summary>
    protected abstract void Render(double position);

    protected virtual void OnDie()
    {
    }

    /// <summary>Clears the node and gives it back to its pool; only the system calls this, once the node is dead.</summary>
    internal abstract void Release();

    /// <summary>Forgets everything but the version, so a pooled node holds no references.</summary>
    protected void ResetTiming()
    {
        Parent = null;
        Alive = false;
        Paused = false;
        Unscaled = false;
        OnInterface = false;
        CreatedFrame = 0;
        Target = null;
        _lifeObject = null;
        _lifeComponent = null;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        EaseParameter = 0f;
        CompleteAction = null;
        UpdateAction = null;
        StepCompleteAction = null;
        Elapsed = 0;
        Started = false;
        _finishedRounds = 0;
    }

    protected void Invoke(Action? action)
    {
        if (action == null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e) when (e is not (OutOfMemoryException or StackOverflowException))
        {
            // One faulty callback must not stop every other tween of the frame.
            Log.Error($"Tween callback failed: {e}", Target);
        }
    }
}
