using System.Numerics;

namespace Spellpage;

/// <summary>A transparent panel of the HUD that turns finger drags into the camera's orbit input.</summary>
public class CameraSwipeArea : QVBehaviour
{
    /// <summary>This frame's drag, scaled; zeroed after all frame updates.</summary>
    public Vector2 input;

    public bool isInputHeld;

    /// <summary>Game time of the last release.</summary>
    public float timeSinceLastInput;
}
