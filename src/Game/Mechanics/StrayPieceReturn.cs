using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Watches a loose piece of the level and brings it back to its start when it comes to rest anywhere it is of no
/// use: once it has lain still for <see cref="strayDelay"/> seconds away from its start and off its button, its
/// reset volume takes it back.
/// </summary>
/// <remarks>
/// Reset volumes catch a piece dropped on the ground or lost over the edge. A piece that comes down on a ledge out
/// of reach, the top of a wall or a post, would otherwise lie there for good, a speck in the air, and leave the
/// level unwinnable.
/// </remarks>
public class StrayPieceReturn : QVBehaviour
{
    /// <summary>Below this speed the piece counts as at rest.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>How far from its start, or across from its button's middle, the piece still counts as in place.</summary>
    private const float InPlace = 0.6f;

    /// <summary>The piece watched.</summary>
    public Rigidbody piece = null!;

    /// <summary>The volume whose reset brings the piece back.</summary>
    public Reseter reset = null!;

    /// <summary>The button the piece is meant to weigh down; resting on it pressed, it stays.</summary>
    public PressMechanism? button;

    /// <summary>Seconds at rest out of place before the piece is taken back.</summary>
    public float strayDelay = 3f;

    private float _restingFor;

    public override void OnFixedUpdate()
    {
        // A kinematic piece is held (in a bubble); one without gravity is being reset already.
        if (piece.IsKinematic || !piece.UseGravity || InPlaceNow())
        {
            _restingFor = 0f;
            return;
        }
        _restingFor = piece.Velocity.LengthSquared() < RestSpeed * RestSpeed ? _restingFor + Time.FixedDeltaTime : 0f;
        if (_restingFor >= strayDelay)
        {
            _restingFor = 0f;
            reset.ResetBall(piece.Transform);
        }
    }

    private bool InPlaceNow()
    {
        Vector3 at = piece.Position;
        if (Vector3.Distance(at, reset.ballTransform.Position) < InPlace)
        {
            return true;
        }
        if (button == null || !button.isOpened)
        {
            return false;
        }
        Vector3 middle = button.button.Position;
        return new Vector2(at.X - middle.X, at.Z - middle.Z).Length() < InPlace;
    }
}
