using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The wizard's motor: walks or sprints by moving the body each physics step, stops at walls, probes the ground and
/// jumps. <see cref="Player"/> enables it only while the game is playing.
/// </summary>
/// <remarks>
/// The body's origin is at the wizard's feet. Walking moves the body's position (not its velocity), so the
/// wizard stops dead when the input stops and never slides along a wall: a wall straight ahead stops him, but a
/// conjured ice block there is pushed ahead of him. Stepping back or aside stops at a deep edge, which the view,
/// looking ahead, does not show.
/// A jump is allowed on the ground, and for <see cref="groundedTimeTolerance"/> seconds after walking off a
/// ledge, but not within <see cref="jumpCoolDown"/> seconds of the last jump.
/// </remarks>
public partial class Character : QVBehaviour
{
    /// <summary>Below this squared length a direction counts as none.</summary>
    private const float ZeroDirection = 1e-10f;

    /// <summary>Height above the body's origin from which the ground ray starts.</summary>
    private const float GroundRayStart = 0.2f;

    /// <summary>
    /// Radius of the ground probe: a little inside his capsule, so a wall he touches is not ground, yet wide enough
    /// that standing on a rim (a block's edge under his round base) counts as standing.
    /// </summary>
    private const float GroundProbeRadius = 0.35f;

    /// <summary>Deepest drop a step back or aside may take; at a deeper one he stops at the edge as at a wall.</summary>
    private const float LedgeDrop = 2f;

    /// <summary>How far past the next step's centre the ground must still reach.</summary>
    private const float LedgeMargin = 0.1f;

    /// <summary>Share of his speed at which the wizard pushes an ice block: a heavy block goes slowly.</summary>
    private const float PushSpeedShare = 0.35f;

    /// <summary>Steps turned further than this from his facing (45 degrees) go where the view does not look.</summary>
    private const float SeenStepCosine = 0.7071f;

    /// <summary>The visual root of the wizard; the camera controller turns it.</summary>
    public Transform root = null!;

    /// <summary>Where the death hit effect is spawned.</summary>
    public Transform fxPos = null!;

    [Authored] private Rigidbody _rbCharacter = null!;

    public Animator animator = null!;

    /// <summary>Walking speed, units per second.</summary>
    [Authored] private float _speed = 10f;

    /// <summary>Forward input at or above which the wizard sprints, once it has been held for the run-up.</summary>
    [Authored] private float _sprintThreshold = 0.75f;

    [Authored] private float _sprintSpeed = 15f;

    /// <summary>
    /// Seconds the forward input must stay at or above <see cref="_sprintThreshold"/> before the sprint begins: a
    /// player walking up to an edge is still at a walk there, and only a long straight run speeds up.
    /// </summary>
    [Authored] private float _sprintRunUp = 0f;

    /// <summary>Layers that count as wall and ground.</summary>
    [Authored] private int _layerMaskCharacter = Physics.DefaultRaycastLayers;

    /// <summary>Upward velocity change of a jump.</summary>
    [Authored] private float _jumpForce = 245000f;

    /// <summary>A wall is straight ahead (set every physics step).</summary>
    public bool isWalled;

    /// <summary>Height above the body's origin from which the wall ray starts.</summary>
    public float upOffset;

    public float distanceCheckWall;

    /// <summary>Ground below (set every physics step).</summary>
    public bool isGrounded;

    public float distanceCheckGround = 0.2f;

    /// <summary>Seconds after leaving the ground during which a jump is still allowed.</summary>
    public float groundedTimeTolerance = 0.2f;

    /// <summary>Whether <see cref="Jump"/> would jump now; recomputed every frame.</summary>
    public bool CanJump;

    /// <summary>Minimum seconds between two jumps.</summary>
    public float jumpCoolDown;

    public Book book = null!;

    public PlayerCameraController playerCameraController = null!;

    private Vector3 _direction;
    private float _currentSpeed;

    // Seconds the forward input has stayed at or above the sprint threshold.
    private float _runUp;
    private float _lastJumpedTime;
    private float _lastGroundedTime;
    private string? _soundKey;

    // The conjured ice block the wall ray met this step, which walking into pushes instead of stopping him.
    private IceCube? _pushed;

    /// <summary>The current world-space move direction; as long as the input, not normalised.</summary>
    public Vector3 Direction => _direction;

    /// <summary>The speed chosen by the last input.</summary>
    public float CurrentSpeed => _currentSpeed;

    private static float Now => (float)Time.Now;

    public override void OnCreate()
    {
        base.OnCreate();
        HideDefaultOutfit();
        SetCharacter();
    }

    /// <summary>
    /// Takes this physics step's stick or arrow input (x right, y forward, each -1..1). Only the forward part can
    /// sprint, after the run-up; the direction keeps the input's length, so a half-deflected stick walks at half speed.
    /// </summary>
    public void HandleInput(Vector2 directionInput)
    {
        // The run-up is made on the ground: a jump taken at a walk stays a walk through the air.
        if (directionInput.Y < _sprintThreshold)
        {
            _runUp = 0f;
        }
        else if (isGrounded)
        {
            _runUp += Time.FixedDeltaTime;
        }
        if (directionInput.Y < _sprintThreshold || _runUp < _sprintRunUp)
        {
            _currentSpeed = _speed;
            animator.Speed = 1f;
        }
        else
        {
            _currentSpeed = _sprintSpeed;
            animator.Speed = 1.25f;
        }
        _direction = Transform.TransformDirection(new Vector3(directionInput.X, 0f, directionInput.Y));
    }

    public override void OnUpdate()
    {
        float now = Now;
        CanJump = (isGrounded || now < _lastGroundedTime + groundedTimeTolerance) && now > _lastJumpedTime + jumpCoolDown;
    }

    public override void OnFixedUpdate()
    {
        WallInteraction();
        GroundInteraction();
        // The walk raises step sounds only on the ground, not through a jump or a fall.
        animator.SetBool("Grounded", isGrounded);
        if (_direction.LengthSquared() >= ZeroDirection)
        {
            Move(_direction);
        }
    }

    /// <summary>
    /// Moves the body one physics step along <paramref name="direction"/>, unless a wall is ahead or the step backs
    /// or sidesteps him off an edge.
    /// </summary>
    public void Move(Vector3 direction)
    {
        Vector3 step = direction * (_currentSpeed * Time.FixedDeltaTime);
        if (isWalled)
        {
            step *= PushSpeedShare;
            if (_pushed == null || !_pushed.Push(step))
            {
                return;
            }
        }
        else if (IsUnseenLedge(direction))
        {
            return;
        }
        _rbCharacter.MovePosition(_rbCharacter.Position + step);
    }

    /// <summary>
    /// Whether this step leaves the ground for a deep drop in a direction the view does not show: backwards or
    /// sideways. Forward he walks off edges as he likes; he sees them, and jumps over gaps start that way.
    /// </summary>
    private bool IsUnseenLedge(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        if (!isGrounded || length < 1e-5f)
        {
            return false;
        }
        Vector3 heading = flat / length;
        if (Vector3.Dot(heading, Transform.Forward) >= SeenStepCosine)
        {
            return false;
        }
        Vector3 next = _rbCharacter.Position + heading * (length * _currentSpeed * Time.FixedDeltaTime + LedgeMargin);
        return !Physics.Raycast(next + Vector3.UnitY * upOffset, -Vector3.UnitY, upOffset + LedgeDrop, _layerMaskCharacter,
            QueryTriggerInteraction.Ignore);
    }

    /// <summary>Looks for a wall straight ahead along the move direction, and whether it is an ice block he can push.</summary>
    public void WallInteraction()
    {
        _pushed = null;
        if (_direction.LengthSquared() < ZeroDirection)
        {
            isWalled = false;
            return;
        }
        Vector3 origin = _rbCharacter.Position + Vector3.UnitY * upOffset;
        isWalled = Physics.Raycast(origin, _direction, out RaycastHit hit, distanceCheckWall, _layerMaskCharacter, QueryTriggerInteraction.Ignore);
        if (isWalled)
        {
            _pushed = hit.GameObject.GetComponent<IceCube>();
        }
    }

    /// <summary>
    /// Looks for ground under the feet, remembering when the wizard left it. The probe is a ball swept down as far
    /// as the ray would reach, not a thin ray from his centre, which misses the rim he rests on at an edge.
    /// </summary>
    public void GroundInteraction()
    {
        Vector3 origin = _rbCharacter.Position + Vector3.UnitY * (GroundRayStart + GroundProbeRadius);
        if (Physics.SphereCast(origin, GroundProbeRadius, -Transform.Up, out _, distanceCheckGround, _layerMaskCharacter,
                QueryTriggerInteraction.Ignore))
        {
            isGrounded = true;
            return;
        }
        if (isGrounded)
        {
            _lastGroundedTime = Now;
        }
        isGrounded = false;
    }

    /// <summary>
    /// Jumps if allowed: the vertical speed is replaced by <see cref="_jumpForce"/> along the wizard's up axis;
    /// from a standstill he is also nudged forward by one unit per second, so a jump from rest never lands on the spot.
    /// </summary>
    public void Jump()
    {
        if (!CanJump)
        {
            return;
        }
        _lastJumpedTime = Now;
        qvManager?.soundManager?.PlayEffect("Jump", 1f, 0.8f, SoundKey(ref _soundKey), 0.03f);
        Vector3 velocity = _rbCharacter.Velocity;
        Vector3 impulse = Transform.Up * _jumpForce;
        if (velocity.LengthSquared() < ZeroDirection)
        {
            impulse += Transform.Forward;
        }
        _rbCharacter.Velocity = new Vector3(velocity.X, 0f, velocity.Z);
        _rbCharacter.AddForce(impulse, ForceMode.VelocityChange);
    }

    /// <summary>Stops walking at once: the walk animations end and the body stands still.</summary>
    public void Stop()
    {
        animator.SetBool("WalkBack", false);
        animator.SetBool("Walk", false);
        _rbCharacter.Velocity = Vector3.Zero;
        _rbCharacter.AngularVelocity = Vector3.Zero;
    }
}
