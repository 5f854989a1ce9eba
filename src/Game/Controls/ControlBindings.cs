using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Which key and gamepad button does what. Kept in the settings store, one entry per changed input
/// ("CONTROL_KEY_" or "CONTROL_PAD_" and the action's name, holding the input's name), read at start; an entry
/// that names no input or one already taken falls back to the default with a log line.
/// </summary>
public sealed class ControlBindings
{
    private const string KeyPrefix = "CONTROL_KEY_";
    private const string PadPrefix = "CONTROL_PAD_";

    /// <summary>Keys the window keeps for itself.</summary>
    private static readonly Engine.Key[] Reserved = [Engine.Key.F11];

    private static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private readonly ControlBinding[] _bindings = new ControlBinding[Actions.Length];

    /// <summary>Fresh defaults.</summary>
    public ControlBindings() => RestoreDefaults();

    /// <summary>Every action, in panel order.</summary>
    public static ReadOnlySpan<ControlAction> All => Actions;

    public ControlBinding this[ControlAction action] => _bindings[(int)action];

    /// <summary>The shipped binding of <paramref name="action"/>.</summary>
    public static ControlBinding Default(ControlAction action) => action switch
    {
        ControlAction.WalkForward => new(Engine.Key.Up, Engine.Key.W, GamepadButton.DPadUp),
        ControlAction.WalkBack => new(Engine.Key.Down, Engine.Key.S, GamepadButton.DPadDown),
        ControlAction.WalkLeft => new(Engine.Key.Left, Engine.Key.A, GamepadButton.DPadLeft),
        ControlAction.WalkRight => new(Engine.Key.Right, Engine.Key.D, GamepadButton.DPadRight),
        ControlAction.Jump => new(Engine.Key.Space, Engine.Key.None, GamepadButton.South),
        ControlAction.Cast => new(Engine.Key.N, Engine.Key.None, GamepadButton.West),
        ControlAction.PagePrevious => new(Engine.Key.Q, Engine.Key.None, GamepadButton.LeftShoulder),
        ControlAction.PageNext => new(Engine.Key.E, Engine.Key.None, GamepadButton.RightShoulder),
        ControlAction.TurnLeft => new(Engine.Key.J, Engine.Key.None, null),
        ControlAction.TurnRight => new(Engine.Key.L, Engine.Key.None, null),
        ControlAction.LookUp => new(Engine.Key.I, Engine.Key.None, null),
        ControlAction.LookDown => new(Engine.Key.K, Engine.Key.None, null),
        _ => new(Engine.Key.Escape, Engine.Key.None, GamepadButton.Start),
    };

    /// <summary>The bindings kept in <paramref name="store"/>, defaults where nothing (or nothing usable) is kept.</summary>
    public static ControlBindings Load(ISettingsStore store)
    {
        var bindings = new ControlBindings();
        foreach (ControlAction action in Actions)
        {
            string keyName = store.GetString(KeyPrefix + action);
            if (keyName.Length > 0)
            {
                if (TryParseName(keyName, out Engine.Key key))
                {
                    bindings._bindings[(int)action] = bindings[action] with { Key = key };
                }
                else
                {
                    bindings.FallBack(store, action, $"the kept key \"{keyName}\" is not a key");
                }
            }
            string padName = store.GetString(PadPrefix + action);
            if (padName.Length > 0)
            {
                if (TryParseName(padName, out GamepadButton button))
                {
                    bindings._bindings[(int)action] = bindings[action] with { Button = button };
                }
                else
                {
                    bindings.FallBack(store, action, $"the kept gamepad button \"{padName}\" is not a button");
                }
            }
        }
        // Kept entries are read all at once, so a swap of two keys survives; a clash left after that falls back.
        ControlAction clashing;
        while ((clashing = bindings.FirstClash()) != (ControlAction)(-1))
        {
            bindings.FallBack(store, clashing, "its kept input is taken or not allowed");
        }
        return bindings;
    }

    /// <summary>Keeps every binding that differs from its default in <paramref name="store"/>, and forgets the others.</summary>
    public void Save(ISettingsStore store)
    {
        foreach (ControlAction action in Actions)
        {
            ControlBinding binding = this[action];
            ControlBinding shipped = Default(action);
            Keep(store, KeyPrefix + action, binding.Key != shipped.Key ? binding.Key.ToString() : null);
            Keep(store, PadPrefix + action, binding.Button != shipped.Button ? binding.Button.ToString() : null);
        }
        store.Save();
    }

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>; returns why not, or null when done.</summary>
    public string? Rebind(ControlAction action, Engine.Key key)
    {
        string? problem = KeyProblem(action, key);
        if (problem == null)
        {
            _bindings[(int)action] = this[action] with { Key = key };
        }
        return problem;
    }

    /// <summary>Gives <paramref name="action"/> the pad button <paramref name="button"/>; returns why not, or null when done.</summary>
    public string? RebindButton(ControlAction action, GamepadButton button)
    {
        string? problem = ButtonProblem(action, button);
        if (problem == null)
        {
            _bindings[(int)action] = this[action] with { Button = button };
        }
        return problem;
    }

    public void RestoreDefaults()
    {
        foreach (ControlAction action in Actions)
        {
            _bindings[(int)action] = Default(action);
        }
    }

    /// <summary>The action as the panel and the help text name it, in the interface language.</summary>
    public static string Describe(ControlAction action) => Strings.Get(action switch
    {
        ControlAction.WalkForward => "action.walk_forward",
        ControlAction.WalkBack => "action.walk_back",
        ControlAction.WalkLeft => "action.walk_left",
        ControlAction.WalkRight => "action.walk_right",
        ControlAction.Jump => "action.jump",
        ControlAction.Cast => "action.cast",
        ControlAction.PagePrevious => "action.page_previous",
        ControlAction.PageNext => "action.page_next",
        ControlAction.TurnLeft => "action.turn_left",
        ControlAction.TurnRight => "action.turn_right",
        ControlAction.LookUp => "action.look_up",
        ControlAction.LookDown => "action.look_down",
        _ => "action.pause",
    });

    /// <summary>The first action changed from its default whose key or button cannot stand, or -1.</summary>
    private ControlAction FirstClash()
    {
        foreach (ControlAction action in Actions)
        {
            ControlBinding binding = this[action];
            if (binding == Default(action))
            {
                continue;
            }
            if (KeyProblem(action, binding.Key) != null || (binding.Button is { } button && ButtonProblem(action, button) != null))
            {
                return action;
            }
        }
        return (ControlAction)(-1);
    }

    private void FallBack(ISettingsStore store, ControlAction action, string why)
    {
        Log.Warning($"Controls: {Describe(action)} goes back to its default, because {why}.");
        _bindings[(int)action] = Default(action);
        store.DeleteKey(KeyPrefix + action);
        store.DeleteKey(PadPrefix + action);
    }

    private string? KeyProblem(ControlAction action, Engine.Key key)
    {
        if (key == Engine.Key.None || Array.IndexOf(Reserved, key) >= 0)
        {
            return Strings.Format("controls.key_unusable", DescribeKey(key));
        }
        foreach (ControlAction other in Actions)
        {
            ControlBinding b = this[other];
            if ((other != action && b.Key == key) || b.FixedKey == key)
            {
                return Strings.Format("controls.taken", DescribeKey(key), Describe(other));
            }
        }
        return null;
    }

    private string? ButtonProblem(ControlAction action, GamepadButton button)
    {
        foreach (ControlAction other in Actions)
        {
            if (other != action && this[other].Button == button)
            {
                return Strings.Format("controls.taken", DescribeButton(button), Describe(other));
            }
        }
        return null;
    }

    /// <summary>Only a name of the enumeration counts, not a number that happens to parse as one.</summary>
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, out value) && Enum.IsDefined(value) && !char.IsDigit(name[0]) && name[0] != '-';

    /// <summary>A key as its cap reads, in the interface language; letters and digits read as themselves.</summary>
    public static string DescribeKey(Engine.Key key) => key switch
    {
        Engine.Key.Up => Strings.Get("key.up"),
        Engine.Key.Down => Strings.Get("key.down"),
        Engine.Key.Left => Strings.Get("key.left"),
        Engine.Key.Right => Strings.Get("key.right"),
        Engine.Key.Space => Strings.Get("key.space"),
        Engine.Key.Enter => Strings.Get("key.enter"),
        Engine.Key.Escape => Strings.Get("key.escape"),
        Engine.Key.Tab => Strings.Get("key.tab"),
        Engine.Key.Backspace => Strings.Get("key.backspace"),
        Engine.Key.LeftShift => Strings.Get("key.left_shift"),
        Engine.Key.RightShift => Strings.Get("key.right_shift"),
        _ => key.ToString(),
    };

    /// <summary>A pad button as players know it, by the common pads' labels, in the interface language.</summary>
    public static string DescribeButton(GamepadButton button) => button switch
    {
        GamepadButton.South => "A / Cross",
        GamepadButton.East => "B / Circle",
        GamepadButton.West => "X / Square",
        GamepadButton.North => "Y / Triangle",
        GamepadButton.LeftShoulder => Strings.Get("pad.left_bumper"),
        GamepadButton.RightShoulder => Strings.Get("pad.right_bumper"),
        GamepadButton.LeftTrigger => Strings.Get("pad.left_trigger"),
        GamepadButton.RightTrigger => Strings.Get("pad.right_trigger"),
        GamepadButton.DPadUp => Strings.Get("pad.dpad_up"),
        GamepadButton.DPadDown => Strings.Get("pad.dpad_down"),
        GamepadButton.DPadLeft => Strings.Get("pad.dpad_left"),
        GamepadButton.DPadRight => Strings.Get("pad.dpad_right"),
        GamepadButton.LeftStick => Strings.Get("pad.left_stick_press"),
        GamepadButton.RightStick => Strings.Get("pad.right_stick_press"),
        _ => button.ToString(),
    };

    private static void Keep(ISettingsStore store, string key, string? value)
    {
        if (value == null)
        {
            store.DeleteKey(key);
        }
        else
        {
            store.SetString(key, value);
        }
    }
}
