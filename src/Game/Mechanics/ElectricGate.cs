using Spellpage.Engine;

namespace Spellpage;

/// <summary>A double gate whose two wings slide apart to their end points once its charge point is full.</summary>
public class ElectricGate : ElectricActivatable
{
    private const float OpenDuration = 2f;

    public Transform? rightDoor;
    public Transform? leftDoor;
    public Transform? rightDoor_EndPoint;
    public Transform? leftDoor_EndPoint;

    public override void Activate() => OpenGate();

    /// <summary>Slides both wings to their end points together; the gate never closes again.</summary>
    public void OpenGate()
    {
        if (rightDoor == null || leftDoor == null || rightDoor_EndPoint == null || leftDoor_EndPoint == null)
        {
            return;
        }
        rightDoor.TweenPosition(rightDoor_EndPoint.Position, OpenDuration).SetEase(Ease.Linear);
        leftDoor.TweenPosition(leftDoor_EndPoint.Position, OpenDuration).SetEase(Ease.Linear);
        PlayReactionSound("GateSlide");
        CaptionBoard.CueOutOfSight(CaptionCue.DoorOpens, Transform.Position);
    }
}
