namespace Spellpage.Engine;

/// <summary>
/// Named parameters that game code sets (bools, triggers, floats, integers) and a small state machine over
/// authored <see cref="AnimatorState"/>s whose clips raise animation events. The front end reads the parameters,
/// the current state and its time to pose the model. Parameters not authored are made on their first set, with
/// the kind of that setter; reading an unknown parameter gives 0 or false.
/// <para>Each frame, in scaled time and after updates, timed calls and tweens (<see cref="AnimatorSystem"/>), the animator:</para>
/// <list type="number">
/// <item>picks its state: a set trigger enters the first state that tests it (using the trigger up), unless the
/// current state is final; otherwise a state whose non-looping clip is still playing stays; otherwise the first
/// state not testing a trigger whose condition holds is entered, or kept if it is the current one;</item>
/// <item>clears every trigger still set, used or not;</item>
/// <item>advances the state's clip by the frame time times <see cref="Speed"/> and delivers the events passed (those
/// at time 0 on the frame the state is entered) to the <see cref="IAnimationEventReceiver"/>s on its object.</item>
/// </list>
/// A disabled animator does none of this; its parameters keep their values.
/// </summary>
public sealed partial class Animator : Component
{
    [Authored] private List<AnimatorParameter> parameters = [];
    [Authored] private List<AnimatorState> states = [];
    [Authored] private float speed = 1f;

    private readonly List<Slot> _slots = [];

    private struct Slot
    {
        public string Name;
        public AnimatorParameterType Type;
        public float Value;
        public double LastTriggeredAt;
    }

    /// <summary>Playback speed of the clips: 1 normal, 0 frozen.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The authored parameters with their starting values; read again by <see cref="Rebind"/>.</summary>
    public List<AnimatorParameter> Parameters
    {
        get => parameters;
        set => parameters = value ?? [];
    }

    /// <summary>The authored states, in priority order.</summary>
    public List<AnimatorState> States
    {
        get => states;
        set
        {
            states = value ?? [];
            ResetStateMachine();
        }
    }

    public int ParameterCount => _slots.Count;

    public string GetParameterName(int index) => _slots[index].Name;

    public AnimatorParameterType GetParameterType(int index) => _slots[index].Type;

    public bool HasParameter(string name) => TryFindSlot(name, out _);

    public bool GetBool(string name) => Value(name) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public float GetFloat(string name) => Value(name);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public int GetInteger(string name) => (int)Value(name);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    /// <summary>True while the trigger is set and not yet used up.</summary>
    public bool GetTrigger(string name) => Value(name) != 0f;

    /// <summary>Sets the trigger until a state change uses it or the next animator update ends.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name)
    {
        if (TryFindSlot(name, out int i) && _slots[i].Type == AnimatorParameterType.Trigger)
        {
            SetSlotValue(i, 0f);
        }
    }

    /// <summary>Game seconds since the trigger was last set, or infinity if never; lets the front end play a gesture a trigger asked for.</summary>
    public float GetTimeSinceTrigger(string name)
    {
        if (!TryFindSlot(name, out int i) || double.IsNegativeInfinity(_slots[i].LastTriggeredAt) || World == null)
        {
            return float.PositiveInfinity;
        }
        return (float)(World.Clock.Time - _slots[i].LastTriggeredAt);
    }

    /// <summary>Back to the initial state: authored parameter values, no trigger set, no current state; the next update picks the state afresh.</summary>
    public void Rebind()
    {
        BuildParameters();
        ResetStateMachine();
    }

    public override void OnCreate() => BuildParameters();

    public override void OnEnable() => World!.GetSystem<AnimatorSystem>().Add(this);

    public override void OnDisable() => World?.FindSystem<AnimatorSystem>()?.Remove(this);

    private float Value(string name) => TryFindSlot(name, out int i) ? _slots[i].Value : 0f;

    /// <summary>
    /// A model has a handful of parameters, so the slots are scanned: a name index would cost every animator of a
    /// rebuilt level a dictionary for no faster lookup.
    /// </summary>
    private bool TryFindSlot(string name, out int index)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < _slots.Count; i++)
        {
            if (string.Equals(_slots[i].Name, name, StringComparison.Ordinal))
            {
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (!TryFindSlot(name, out int i))
        {
            i = AddSlot(name, type, 0f);
        }
        else if (_slots[i].Type != type)
        {
            Log.Warning($"Animator on {GameObject.Name}: parameter \"{name}\" is a {_slots[i].Type}, not a {type}; the value is ignored.", this);
            return;
        }
        SetSlotValue(i, value);
        if (type == AnimatorParameterType.Trigger)
        {
            Slot s = _slots[i];
            s.LastTriggeredAt = World?.Clock.Time ?? 0;
            _slots[i] = s;
        }
    }

    private void SetSlotValue(int index, float value)
    {
        Slot s = _slots[index];
        s.Value = value;
        _slots[index] = s;
    }

    private int AddSlot(string name, AnimatorParameterType type, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _slots.Add(new Slot { Name = name, Type = type, Value = value, LastTriggeredAt = double.NegativeInfinity });
        return _slots.Count - 1;
    }

    private void BuildParameters()
    {
        _slots.Clear();
        _slots.EnsureCapacity(parameters.Count);
        for (int i = 0; i < parameters.Count; i++)
        {
            AnimatorParameter p = parameters[i];
            if (p == null || string.IsNullOrEmpty(p.name) || TryFindSlot(p.name, out _))
            {
                continue;
            }
            float value = p.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (p.defaultValue != 0f ? 1f : 0f) : p.defaultValue;
            AddSlot(p.name, p.type, value);
        }
    }
}
