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

    public static bool Held(ControlAction action) => Check(action, Edge.Held);

    public static bool Pressed(ControlAction action) => Check(action, Edge.Pressed);

    public static bool Released(ControlAction action) => Check(action, Edge.Released);

    /// <summary>The left stick (walking), zero inside the dead zone.</summary>
    public static Vector2 LeftStick => Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);

    /// <summary>The right stick (the camera), zero inside the dead zone.</summary>
    public static Vector2 RightStick => Stick(GamepadAxis.RightX, GamepadAxis.RightY);

    private enum Edge
    {
        Held,
        Pressed,
        Released,
    }

    private static bool Check(ControlAction action, Edge edge)
    {
        if (Suspended)
        {
            return false;
        }
        ControlBinding b = Bindings[action];
        InputSystem input = World.Current.GetSystem<InputSystem>();
        return KeyIs(input, b.Key, edge)
            || (b.FixedKey != Engine.Key.None && KeyIs(input, b.FixedKey, edge))
            || (b.Button is { } button && ButtonIs(input, button, edge));
    }

    private static bool KeyIs(InputSystem input, Engine.Key key, Edge edge) => edge switch
    {
        Edge.Held => input.GetKey(key),
        Edge.Pressed => input.GetKeyDown(key),
        _ => input.GetKeyUp(key),
    };

    private static bool ButtonIs(InputSystem input, GamepadButton button, Edge edge) => edge switch
    {
        Edge.Held => input.GetGamepadButton(button),
        Edge.Pressed => input.GetGamepadButtonDown(button),
        _ => input.GetGamepadButtonUp(button),
    };

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        InputSystem input = World.Current.GetSystem<InputSystem>();
        var stick = new Vector2(input.GetGamepadAxis(x), input.GetGamepadAxis(y));
        return Suspended || stick.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : stick;
    }
}
