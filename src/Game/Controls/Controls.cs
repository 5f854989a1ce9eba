using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// This frame's state of each action through the current bindings: its key, its fixed second key or its gamepad
/// button; and the gamepad's sticks with their dead zone. Bindings are read from the settings store when the game
/// boots.
/// </summary>
public static class Controls
{
    /// <summary>Stick deflection below which a stick counts as at rest.</summary>
    public const float DeadZone = 0.2f;

    public static ControlBindings Bindings { get; set; } = new();

    /// <summary>While the controls panel listens for a new key, no key or button acts in the game.</summary>
    public static bool Suspended { get; set; }

    public static bool Held(ControlAction action)
    {
        if (Suspended)
        {
            return false;
        }
        ControlBinding b = Bindings[action];
        InputSystem input = World.Current.GetSystem<InputSystem>();
        return input.GetKey(b.Key) || (b.FixedKey != Engine.Key.None && input.GetKey(b.FixedKey)) || (b.Button is { } button && input.GetGamepadButton(button));
    }

    public static bool Pressed(ControlAction action)
    {
        if (Suspended)
        {
            return false;
        }
        ControlBinding b = Bindings[action];
        InputSystem input = World.Current.GetSystem<InputSystem>();
        return input.GetKeyDown(b.Key) || (b.FixedKey != Engine.Key.None && input.GetKeyDown(b.FixedKey)) || (b.Button is { } button && input.GetGamepadButtonDown(button));
    }

    public static bool Released(ControlAction action)
    {
        if (Suspended)
        {
            return false;
        }
        ControlBinding b = Bindings[action];
        InputSystem input = World.Current.GetSystem<InputSystem>();
        return input.GetKeyUp(b.Key) || (b.FixedKey != Engine.Key.None && input.GetKeyUp(b.FixedKey)) || (b.Button is { } button && input.GetGamepadButtonUp(button));
    }

    /// <summary>The left stick (walking), zero inside the dead zone.</summary>
    public static Vector2 LeftStick => Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);

    /// <summary>The right stick (the camera), zero inside the dead zone.</summary>
    public static Vector2 RightStick => Stick(GamepadAxis.RightX, GamepadAxis.RightY);

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        InputSystem input = World.Current.GetSystem<InputSystem>();
        var stick = new Vector2(input.GetGamepadAxis(x), input.GetGamepadAxis(y));
        return Suspended || stick.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : stick;
    }
}
