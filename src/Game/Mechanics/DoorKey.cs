using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A gate that swings open once the wizard comes near carrying a key: the keyhole shrinks away, then the gate
/// turns open. The key is not used up, so every key door of the level opens for it.
/// </summary>
public class DoorKey : QVBehaviour
{
    private const float KeyHoleDuration = 0.25f;
    private const float SwingDuration = 1.5f;

    /// <summary>The gate's open local rotation, Euler degrees.</summary>
    public Vector3 endRot;

    /// <summary>How near the wizard must come, strictly, with a key.</summary>
    public float distanceToActivate = 10f;

    public bool opened;

    /// <summary>The gate that swings; also the centre of the activation sphere.</summary>
    public Transform gate = null!;

    public GameObject? keyHole;

    public override void OnUpdate()
    {
        if (opened || !player.hasKey)
        {
            return;
        }
        if (Vector3.Distance(gate.Position, player.character.Transform.Position) < distanceToActivate)
        {
            opened = true;
            OpenDoor();
        }
    }

    public void OpenDoor()
    {
        if (keyHole == null)
        {
            Swing();
            return;
        }
        keyHole.Transform.TweenScale(Vector3.Zero, KeyHoleDuration).SetEase(Ease.InBack).OnComplete(Swing);
    }

    private void Swing()
    {
        game.menuGame.HideKeyIcon();
        PlayReactionSound("DoorOpen");
        CaptionBoard.CueOutOfSight(CaptionCue.DoorOpens, Transform.Position);
        gate.TweenLocalRotation(endRot, SwingDuration);
    }
}
