using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>A door that swings open once every one of its torches burns, in whatever order they were lit.</summary>
public class FireDoor : QVBehaviour
{
    public bool isOpen;

    /// <summary>The torches that must all burn.</summary>
    public List<Torch> torches = [];

    /// <summary>The open rotation, world Euler degrees.</summary>
    public Vector3 openPosition;

    /// <summary>Called by a torch of this door when it lights: opens the door when no torch is left unlit.</summary>
    public void CheckTorch()
    {
        for (int i = 0; i < torches.Count; i++)
        {
            isOpen = torches[i].isLit;
            if (!isOpen)
            {
                break;
            }
        }
        if (isOpen)
        {
            Transform.TweenRotation(openPosition, 1f).SetEase(Ease.InQuart);
            PlayReactionSound("DoorOpen");
            CaptionBoard.CueOutOfSight(CaptionCue.DoorOpens, Transform.Position);
        }
    }
}
