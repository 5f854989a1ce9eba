using Spellpage.Engine;

namespace Spellpage;

/// <summary>The wizard's motor: walks or sprints by moving the body each physics step, stops at walls, probes the ground and jumps.</summary>
public class Character : QVBehaviour
{
    /// <summary>The visual root of the wizard model; the camera controller turns it.</summary>
    public Transform root = null!;

    /// <summary>Where the death hit effect is spawned.</summary>
    public Transform fxPos = null!;

    public Animator animator = null!;

    public Book book = null!;

    public PlayerCameraController playerCameraController = null!;

    /// <summary>Jumps if allowed.</summary>
    public void Jump()
    {
    }

    /// <summary>Stops walking at once.</summary>
    public void Stop()
    {
    }
}
