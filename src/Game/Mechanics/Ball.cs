using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A puzzle ball: touching a piece tagged "Ball" swings its door open (each touch starts the swing again from
/// where the door is), and reset volumes bring it back to its start.
/// </summary>
public class Ball : QVBehaviour
{
    private const float SwingDuration = 1f;

    public BallDoor? ballDoor;

    public override void OnCollisionEnter(Collision collision)
    {
        if (ballDoor == null || !collision.CompareTag("Ball"))
        {
            return;
        }
        ballDoor.Transform.TweenRotation(ballDoor.openPosition, SwingDuration).SetEase(Ease.InQuart);
        qvManager?.soundManager?.PlayEffect("DoorOpen", 1f, 0.9f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
        CaptionBoard.CueOutOfSight(CaptionCue.DoorOpens, ballDoor.Transform.Position);
    }
}
