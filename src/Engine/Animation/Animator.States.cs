namespace Spellpage.Engine;

public sealed partial class Animator
{
    // Frame times add up in floats; a clip counts as ended this close to its length.
    private const double TimeTolerance = 1e-6;

    private readonly List<IAnimationEventReceiver> _receivers = [];
    private int _current = -1;
    private double _stateTime;
    private bool _includeStart;
    private int _transitions;

    internal int SystemSlot = -1;

    /// <summary>The state playing now, or null before the first update picks one.</summary>
    public AnimatorState? CurrentState => _current >= 0 && _current < states.Count ? states[_current] : null;

    /// <summary>The current state's name, or "" when there is none.</summary>
    public string CurrentStateName => CurrentState?.name ?? "";

    /// <summary>Seconds into the current state's clip (within the current pass for a looping clip).</summary>
    public float StateTime => (float)_stateTime;

    /// <summary>How far through its clip the current state is, 0..1; 0 without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            AnimationClip? clip = CurrentState?.clip;
            return clip != null && clip.Length > 0f ? (float)(_stateTime / clip.Length) : 0f;
        }
    }

    /// <summary>One animator update of <paramref name="dt"/> seconds of game time; see the type's remarks.</summary>
    internal void Tick(float dt)
    {
        if (states.Count > 0)
        {
            ChooseState();
        }
        ClearTriggers();
        if (CurrentState != null)
        {
            Advance(dt * speed);
        }
    }

    private void ResetStateMachine()
    {
        _current = -1;
        _stateTime = 0;
        _includeStart = false;
        _transitions++;
    }

    private void ChooseState()
    {
        if (CurrentState is { final: true })
        {
            return;
        }
        for (int i = 0; i < states.Count; i++)
        {
            if (TestsTrigger(states[i], out int slot) && _slots[slot].Value != 0f)
            {
                SetSlotValue(slot, 0f);
                Enter(i);
                return;
            }
        }
        if (CurrentState != null && IsPlayingOnce(CurrentState))
        {
            return;
        }
        for (int i = 0; i < states.Count; i++)
        {
            AnimatorState state = states[i];
            if (state != null && !TestsTrigger(state, out _) && Holds(state))
            {
                if (i != _current)
                {
                    Enter(i);
                }
                return;
            }
        }
    }

    private void Enter(int index)
    {
        _current = index;
        _stateTime = 0;
        _includeStart = true;
        _transitions++;
    }

    private bool IsPlayingOnce(AnimatorState state) =>
        state.clip is { Loop: false } clip && _stateTime < clip.Length - TimeTolerance;

    private bool TestsTrigger(AnimatorState? state, out int slot)
    {
        slot = -1;
        return state != null && state.parameter.Length > 0 && TryFindSlot(state.parameter, out slot)
            && _slots[slot].Type == AnimatorParameterType.Trigger;
    }

    private bool Holds(AnimatorState state)
    {
        if (string.IsNullOrEmpty(state.parameter))
        {
            return true;
        }
        float v = Value(state.parameter);
        return state.condition switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > state.threshold,
            AnimatorConditionMode.Less => v < state.threshold,
            AnimatorConditionMode.Equals => v == state.threshold,
            AnimatorConditionMode.NotEqual => v != state.threshold,
            _ => false,
        };
    }

    private void ClearTriggers()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Type == AnimatorParameterType.Trigger && _slots[i].Value != 0f)
            {
                SetSlotValue(i, 0f);
            }
        }
    }

    /// <summary>Moves the clip on by <paramref name="step"/> seconds, delivering each event passed, in time order within each pass.</summary>
    private void Advance(float step)
    {
        AnimationClip? clip = CurrentState!.clip;
        bool includeStart = _includeStart;
        _includeStart = false;
        if (clip == null)
        {
            return;
        }
        double length = clip.Length;
        double from = _stateTime;
        double to = from + Math.Max(step, 0f);
        int transitions = _transitions;
        if (!clip.Loop || length <= 0)
        {
            to = Math.Min(to, Math.Max(length, 0));
            _stateTime = to;
            Deliver(clip, from, to, includeStart, transitions);
            return;
        }
        // A looping clip may wrap, even several times in one long frame. Each pass delivers its events, and the
        // events at time 0 of the next pass go out on the update that reaches the wrap.
        for (int pass = 0; pass < 16; pass++)
        {
            if (to < length - TimeTolerance)
            {
                _stateTime = to;
                Deliver(clip, from, to, includeStart, transitions);
                return;
            }
            to = Math.Max(0, to - length);
            _stateTime = to;
            if (!Deliver(clip, from, length, includeStart, transitions))
            {
                return;
            }
            from = 0;
            includeStart = true;
        }
        _stateTime = to % length;
    }

    /// <summary>
    /// Delivers the events with <paramref name="from"/> &lt; time ≤ <paramref name="to"/> (time = from too when
    /// <paramref name="includeStart"/>); false when a receiver changed the state, disabled the animator or removed it.
    /// </summary>
    private bool Deliver(AnimationClip clip, double from, double to, bool includeStart, int transitions)
    {
        AnimationEvent[] events = clip.Events;
        if (events.Length == 0)
        {
            return true;
        }
        // Events may be listed in any order; deliver them in time order by repeatedly taking the earliest not yet sent.
        double after = from;
        bool inclusive = includeStart;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < events.Length; i++)
            {
                double t = events[i].time;
                bool inRange = (inclusive ? t >= after : t > after) && t <= to;
                if (inRange && (next < 0 || t < events[next].time))
                {
                    next = i;
                }
            }
            if (next < 0)
            {
                return true;
            }
            double sentAt = events[next].time;
            // Events sharing one time go out together, in list order.
            for (int i = 0; i < events.Length; i++)
            {
                if (events[i].time == sentAt)
                {
                    Send(events[i].name);
                    if (!IsActiveAndEnabled || transitions != _transitions)
                    {
                        return false;
                    }
                }
            }
            after = sentAt;
            inclusive = false;
        }
    }

    /// <summary>
    /// Delivers <paramref name="eventName"/> to the receivers on this object as a clip's event would, for motion drawn
    /// by code rather than by clips; nothing while the animator is disabled.
    /// </summary>
    public void RaiseEvent(string eventName)
    {
        if (IsActiveAndEnabled)
        {
            Send(eventName);
        }
    }

    private void Send(string eventName)
    {
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i] is Component { IsActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                _receivers[i].OnAnimationEvent(eventName);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Animation event \"{eventName}\" failed in {_receivers[i]}: {e}", this);
            }
        }
        _receivers.Clear();
    }
}
