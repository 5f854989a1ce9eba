namespace Spellpage.Engine;

/// <summary>Stick axes of a standard gamepad, each -1..1; x grows to the right, y grows upwards.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
