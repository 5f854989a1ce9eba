using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// This frame's state of each action through the current bindings: its key, its fixed second key or its gamepad
/// button; and the gamepad's sticks with their dead zone. Bindings are read from the settings store when the game
/// boots. While a screen or panel has a reachable control, its keys are the interface's (<see cref="UiNavigation"/>)
/// and no action acts in the level behind it, save pause, which yields only to a key the interface used.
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
        UiNavigation? navigation = World.Current.FindSystem<UiNavigation>();
        bool pause = action == ControlAction.Pause;
        if (!pause && navigation?.Focus != null)
        {
            return false;
        }
        ControlBinding b = Bindings[action];
        InputSystem input = World.Current.GetSystem<InputSystem>();
        return (KeyIs(input, b.Key, edge) && !UsedByInterface(navigation, b.Key))
            || (b.FixedKey != Engine.Key.None && KeyIs(input, b.FixedKey, edge) && !UsedByInterface(navigation, b.FixedKey))
            || (b.Button is { } button && ButtonIs(input, button, edge) && navigation?.UsedButton(button) != true);
    }

    /// <summary>
    /// Pause stays free on screens with controls (a pause key the player bound elsewhere still resumes from the pause
    /// panel) unless the interface used that very key, as Escape closing a panel.
    /// </summary>
    private static bool UsedByInterface(UiNavigation? navigation, Engine.Key key) => navigation?.UsedKey(key) == true;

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

    /// <summary>The interface has the keys this frame: a screen or panel with a reachable control is up.</summary>
    private static bool HeldByInterface()
    {
        UiNavigation? navigation = World.Current.FindSystem<UiNavigation>();
        return navigation?.Focus != null;
    }

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        InputSystem input = World.Current.GetSystem<InputSystem>();
        var stick = new Vector2(input.GetGamepadAxis(x), input.GetGamepadAxis(y));
        return Suspended || HeldByInterface() || stick.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : stick;
    }
}
