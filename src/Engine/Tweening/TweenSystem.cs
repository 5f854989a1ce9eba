using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Runs the world's tweens, once per frame after the frame updates and timed calls. A tween started in a
/// frame first moves in the next one, so a tween of d seconds ends when game time has advanced d seconds
/// since it was started, like a timed call. Tweens run whether or not their target's object is active;
/// a tween whose target object or component was destroyed stops without calling its completion.
/// Scaled tweens stand still while the time scale is 0; unscaled ones run on.
/// </summary>
/// <remarks>
/// Starting a tween through a shortcut allocates nothing in steady state (nodes are pooled); a tween built
/// from closures allocates its closures. Running tweens allocate nothing.
/// </remarks>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenNode> _nodes = [];

    /// <summary>The tween system of <see cref="World.Current"/>.</summary>
    public static TweenSystem Current => World.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens running or paused, sequences counted once with their contents.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _nodes.Count; i++)
            {
                if (_nodes[i] is { Alive: true, Parent: null })
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tweens <paramref name="set"/> from the value <paramref name="get"/> reads when the tween starts to <paramref name="to"/>.</summary>
    public Tween To(object? target, Func<float> get, Action<float> set, float to, float duration) =>
        To(target, get, set, to, duration, default(FloatLerp));

    public Tween To(object? target, Func<int> get, Action<int> set, int to, float duration) =>
        To(target, get, set, to, duration, default(IntLerp));

    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        To(target, get, set, to, duration, default(Vector2Lerp));

    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        To(target, get, set, to, duration, default(Vector3Lerp));

    public Tween To(object? target, Func<Color> get, Action<Color> set, Color to, float duration) =>
        To(target, get, set, to, duration, default(ColorLerp));

    /// <summary>Tweens only the alpha of a colour; the other channels are read afresh at every update, so other tweens may move them.</summary>
    public Tween ToAlpha(object? target, Func<Color> get, Action<Color> set, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To(target, () => get().a, a => set(get().WithAlpha(a)), alpha, duration, default(FloatLerp));
    }

    /// <summary>Tweens any value kind with its own blend; <paramref name="lerp"/> may carry settings such as a jump height.</summary>
    public Tween To<T, TLerp>(object? target, Func<T> get, Action<T> set, T to, float duration, TLerp lerp)
        where TLerp : struct, ITweenLerp<T>
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Start(ValueTween<T, TLerp>.Rent(get, set, to, lerp), target, duration);
    }

    /// <summary>
    /// Tweens a value of <paramref name="subject"/>, which is also the target, through delegates that receive it.
    /// With static delegates this starts without allocating; engine shortcuts use it.
    /// </summary>
    internal Tween To<T, TLerp>(object subject, Func<object, T> get, Action<object, T> set, T to, float duration, TLerp lerp)
        where TLerp : struct, ITweenLerp<T> =>
        Start(ValueTween<T, TLerp>.Rent(subject, get, set, to, lerp), subject, duration);

    /// <summary>A tween of a private clock from 0 to <paramref name="seconds"/>, linear: a cancellable timer for its callbacks.</summary>
    public Tween Timer(float seconds) => Start(TimerTween.Rent(), null, seconds).SetEase(Ease.Linear);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time, unless the returned tween is killed first.</summary>
    public Tween CallAfter(float seconds, Action action) => Timer(seconds).OnComplete(action);

    /// <summary>
    /// Types out <paramref name="richText"/> over <paramref name="duration"/>: sets the visible character count
    /// to 0 now and tweens it up to <see cref="RichText.VisibleLength"/> (tags do not count). Show the text
    /// with <see cref="RichText.PrefixLength"/> of the count.
    /// </summary>
    public Tween RevealText(object? target, string richText, Action<int> setVisibleCharacters, float duration)
    {
        ArgumentNullException.ThrowIfNull(setVisibleCharacters);
        int length = RichText.VisibleLength(richText);
        setVisibleCharacters(0);
        int visible = 0;
        return To(target, () => visible, v =>
        {
            visible = v;
            setVisibleCharacters(v);
        }, length, duration);
    }

    /// <summary>An empty sequence; fill it in this frame, it starts playing on the next update.</summary>
    public Sequence CreateSequence()
    {
        SequenceNode node = SequenceNode.Rent();
        Start(node, null, 0f);
        return new Sequence(node);
    }

    /// <summary>
    /// Stops every tween recorded against <paramref name="target"/> (sequences by their own target; tweens inside a
    /// sequence belong to it). With <paramref name="complete"/> finite tweens first jump to their end and fire
    /// their completions. Returns how many tweens were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _nodes.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode n = _nodes[i];
            if (n.Alive && n.Parent == null && n.Target == target)
            {
                if (complete)
                {
                    n.Complete();
                }
                n.Kill();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Brings every finite tween on <paramref name="target"/> to its end, firing completions; endless tweens run on. Returns how many completed.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int completed = 0;
        int count = _nodes.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode n = _nodes[i];
            if (n.Alive && n.Parent == null && n.Target == target && !n.IsEndless)
            {
                n.Complete();
                completed++;
            }
        }
        return completed;
    }

    /// <summary>Whether any tween, running or paused, is recorded against <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            TweenNode n = _nodes[i];
            if (n.Alive && n.Parent == null && n.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every tween of the world (see <see cref="Kill"/> for <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false)
    {
        int count = _nodes.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode n = _nodes[i];
            if (n.Alive && n.Parent == null)
            {
                if (complete)
                {
                    n.Complete();
                }
                n.Kill();
            }
        }
    }

    public override void OnFrame()
    {
        Clock clock = World.Clock;
        long frame = clock.FrameCount;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        float ui = clock.InterfaceDeltaTime;
        // Tweens started by callbacks during this walk are appended past the count and wait for the next frame.
        int count = _nodes.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode n = _nodes[i];
            if (!n.Alive || n.Parent != null || n.CreatedFrame == frame)
            {
                continue;
            }
            if (n.Paused)
            {
                n.DropIfTargetGone();
            }
            else
            {
                n.GoTo(n.Elapsed + (n.Unscaled ? unscaled : n.OnInterface ? ui : scaled));
            }
        }
        Compact();
    }

    public override void OnQuit()
    {
        KillAll();
        Compact();
    }

    private Tween Start(TweenNode node, object? target, float duration)
    {
        node.Begin(this, duration);
        node.SetTarget(target);
        _nodes.Add(node);
        return new Tween(node);
    }

    /// <summary>Drops tweens that moved into a sequence, then gives dead tweens back to their pools.</summary>
    private void Compact()
    {
        // Two passes: a dead sequence gives back its tweens with itself, so they must be off the list first.
        int write = 0;
        for (int read = 0; read < _nodes.Count; read++)
        {
            if (_nodes[read].Parent == null)
            {
                _nodes[write++] = _nodes[read];
            }
        }
        _nodes.RemoveRange(write, _nodes.Count - write);
        write = 0;
        for (int read = 0; read < _nodes.Count; read++)
        {
            TweenNode n = _nodes[read];
            if (n.Alive)
            {
                _nodes[write++] = n;
            }
            else
            {
                n.Release();
            }
        }
        _nodes.RemoveRange(write, _nodes.Count - write);
    }
}
