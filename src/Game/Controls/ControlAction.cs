namespace Spellpage;

/// <summary>What the player can do from the keyboard or a gamepad, in the order the controls panel lists them.</summary>
public enum ControlAction
{
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    Jump,
    Cast,
    PagePrevious,
    PageNext,
    TurnLeft,
    TurnRight,
    LookUp,
    LookDown,
    Pause,
}
