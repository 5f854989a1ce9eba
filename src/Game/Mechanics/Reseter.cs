using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The ball reset volume: a puzzle ball that falls in shrinks away, a plant grows at the plant point, and the ball
/// regrows at its reset point and drops once it has reached full size. A volume with a <see cref="resetTag"/> takes
/// back loose pieces of that tag the same way (a dark block dropped where it is of no use), and only those: its reset
/// point is theirs, and a ball regrown there would land on the piece.
/// </summary>
public class Reseter : QVBehaviour
{
    private const float ShrinkDuration = 1f;
    private const float PlantGrowDuration = 0.5f;
    private const float RegrowDuration = 1f;

    /// <summary>The plant piece copied where the ball is reset.</summary>
    public GameObject plant = null!;

    /// <summary>Where the new plant grows, and the scale it grows to.</summary>
    public Transform plantTransform = null!;

    /// <summary>Where the ball reappears, and the scale it regrows to.</summary>
    public Transform ballTransform = null!;

    /// <summary>Pieces with this tag are reset as a ball is, in place of balls; empty for balls.</summary>
    public string resetTag = "";

    public override void OnTriggerEnter(Collider other)
    {
        bool taken = resetTag.Length > 0 ? other.CompareTag(resetTag) : other.GameObject.GetComponent<Ball>() != null;
        if (taken)
        {
            ResetBall(other.GameObject.Transform);
        }
    }

    /// <summary>Takes <paramref name="ball"/> back as if it had fallen in: it shrinks away and regrows at the reset point.</summary>
    public void ResetBall(Transform ball)
    {
        // The velocity is kept while it shrinks: the ball drifts on without gravity.
        Rigidbody? body = ball.GameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Gravity stays off from the shrink to the end of the regrowth: a piece without it is being reset
            // already, by a volume it drifted through on its way here, and a second reset running alongside
            // would shrink it again as it regrows.
            if (!body.UseGravity)
            {
                return;
            }
            body.UseGravity = false;
        }

        Transform newPlant = Instantiate(plant, plant.Transform.Position, plant.Transform.Rotation).Transform;
        newPlant.LocalScale = System.Numerics.Vector3.Zero;
        newPlant.Position = plantTransform.Position;

        ball.TweenScale(0f, ShrinkDuration).OnComplete(() =>
        {
            newPlant.TweenScale(plantTransform.LocalScale, PlantGrowDuration);
            ball.Position = ballTransform.Position;
            // Upright as at its reset point: a block tipped over by its fall would regrow into what it sits on.
            ball.Rotation = ballTransform.Rotation;
            // Still moving as it was when it fell in, it would drift off its start again and again.
            if (body != null)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
                body.AngularVelocity = System.Numerics.Vector3.Zero;
            }
            ball.TweenScale(ballTransform.LocalScale, RegrowDuration).OnComplete(() =>
            {
                if (body != null)
                {
                    body.UseGravity = true;
                }
            });
        });
    }
}
