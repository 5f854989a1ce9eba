using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Orbits the view by the swipe input and casts the aim ray from the screen centre. It sits on the wizard's camera
/// rig under the visual root, so it turns with it; the scene camera takes this object's pose every frame.
/// </summary>
/// <remarks>
/// The rig's offset from its parent (the head) is the boom: when something solid lies between the head and the
/// rig, the camera moves in along the boom to stay in front of it, and eases back out once the way is clear; the
/// wizard fades out as it comes close to him (<see cref="WizardFade"/>). Yaw accumulates without bound; the pitch
/// target stays within <see cref="MinPitch"/>..<see cref="MaxPitch"/> and holds while a finger, a look key or the
/// stick holds it. Let go, it stays while he stands or steps aside, so a high or a low target can be aimed at at
/// leisure; once he walks on (and <see cref="resetTime"/> seconds after the release) it goes to
/// <see cref="WalkPitch"/>, and <see cref="resetTime"/> seconds after the walk back to level. A sidestep, the
/// dodge of a fight, never moves the view. The wizard's body always faces the horizontal direction of the view.
/// </remarks>
public class PlayerCameraController : QVBehaviour
{
    /// <summary>Lowest pitch target: 40 degrees down.</summary>
    public const float MinPitch = -40f;

    /// <summary>Highest pitch target: 70 degrees up.</summary>
    public const float MaxPitch = 70f;

    /// <summary>How far along the aim ray the aim point lies when nothing is hit.</summary>
    public const float SkyDistance = 1000f;

    /// <summary>Degrees per input unit.</summary>
    public float cameraSensitivity = 100f;

    /// <summary>Smoothing rate of the view towards its target, per second.</summary>
    public float cameraSpeed = 10f;

    /// <summary>Seconds after a release before walking on brings the pitch to the walk's, and after a walk before it goes back to level.</summary>
    public float resetTime = 1f;

    /// <summary>Distance in front of the camera at which the aim ray starts.</summary>
    public float ct = 3f;

    /// <summary>
    /// Radius of the sphere swept along the boom: how far the lens keeps from walls, about as far as the near clipping
    /// plane's corners lie from it in the portrait window. No more: swept from the head, the sphere must stay inside
    /// his body, whose top is this far above the head, or a ceiling he stands under would go unseen.
    /// </summary>
    public const float LensRadius = 0.35f;

    /// <summary>Share of an upward look that swings the boom; the view itself turns by all of it.</summary>
    public const float UpwardBoomShare = 0.5f;

    /// <summary>Most degrees the boom swings for an upward look.</summary>
    public const float MaxUpwardBoomPitch = 15f;

    /// <summary>Height above the wizard's feet of the point of him the lens must always see.</summary>
    public const float BodySightHeight = 0.9f;

    /// <summary>Nearest the lens comes to keep his middle in sight; a wall nearer than this is looked over instead.</summary>
    public const float MinBodySightBoom = 3f;

    /// <summary>Rate per second at which the camera eases back out along the boom once the way is clear.</summary>
    public const float BoomReturnSpeed = 4f;

    /// <summary>
    /// Input units per second at which a turn key or a full right-stick deflection starts turning: 20 degrees per
    /// second at the default sensitivity, so a tap turns by a few degrees.
    /// </summary>
    public const float TurnStartRate = 0.2f;

    /// <summary>Input units per second a held turn reaches after <see cref="TurnRampTime"/>: 180 degrees per second.</summary>
    public const float TurnRate = 1.8f;

    /// <summary>Seconds of holding over which a turn speeds up from <see cref="TurnStartRate"/> to <see cref="TurnRate"/>.</summary>
    public const float TurnRampTime = 0.75f;

    /// <summary>
    /// Most seconds of holding the frame that first sees a turn key down counts for. The key went down somewhere in
    /// that frame, or was tapped and let go within it: counted whole, one slow frame would turn a tap by many
    /// degrees and a tap's step would grow as the frame rate drops.
    /// </summary>
    public const float FirstTurnFrameTime = 1f / 60f;

    /// <summary>
    /// Pitch-up target, in degrees, that the view settles to while the wizard walks forward or back (and for
    /// <see cref="resetTime"/> after he stops): looking down far enough to keep the ground ahead of him and an edge
    /// he walks towards in view, over his hat.
    /// </summary>
    public const float WalkPitch = -16f;

    /// <summary>Casts per frame that may pass through foes and shots before the boom gives up looking further.</summary>
    private const int MaxBoomCasts = 4;

    /// <summary>The wizard; taken from the player at start.</summary>
    public Character character = null!;

    private Vector2 _targetAngle;
    private CameraSwipeArea? _cameraSwipeArea;
    private float _defaultOffsetY;
    private Vector3 _eulerAngles;
    private Vector2 _cameraInput;
    private float _lastTurnTime = float.NegativeInfinity;
    private float _lastWalkTime = float.NegativeInfinity;

    // Seconds each turn axis has been held, for its ramp.
    private Vector2 _turnHeld;
    private WizardFade? _fade;
    private Collider? _aimCollider;
    private float _boom = float.PositiveInfinity;
    private int _boomMask;

    /// <summary>Target yaw (x, degrees, unbounded) and target pitch-up (y, degrees).</summary>
    public Vector2 TargetAngle => _targetAngle;

    /// <summary>The smoothed view angles applied to the wizard's visual root.</summary>
    public Vector3 EulerAngles => _eulerAngles;

    /// <summary>How far from the head the camera stands along the boom this frame.</summary>
    public float Boom => _boom;

    /// <summary>What the aim ray met this frame, or null when it went into the sky.</summary>
    public Collider? AimCollider => _aimCollider;

    public override void OnCreate()
    {
        base.OnCreate();
        _cameraSwipeArea = game.menuGame.cameraSwipeArea;
        _defaultOffsetY = _eulerAngles.X;
    }

    public override void OnStart()
    {
        character = player.character;
        // Only the level's own build pushes the camera in: the wizard's body stands round the boom's start, and
        // shots, balls, crate pieces and broken structures (which bodies pass through) come and go across it.
        _boomMask = Physics.DefaultRaycastLayers & ~(1 << character.GameObject.Layer)
            & ~Layers.GetMask("Projectile", "Ball", "Debris", "Rebuildable");
        _eulerAngles = character.Transform.EulerAngles;
        _targetAngle = new Vector2(_eulerAngles.Y, _eulerAngles.X);
        _fade = new WizardFade(character.Transform);
    }

    public override void OnUpdate()
    {
        if (game.state != States.Playing)
        {
            return;
        }
        CameraRotation();
        // The aim ray below starts from the camera, which must already stand where this frame's turn put it.
        FollowWithCamera();
        AimRaycast();
    }

    /// <summary>Keeps the scene camera on the rig in every state, so the level shows behind the menus too.</summary>
    public override void OnLateUpdate()
    {
        FollowWithCamera();
        Camera? camera = cam?.qvCamera;
        if (camera != null)
        {
            _fade?.Follow(camera.Transform.Position, Time.DeltaTime);
        }
    }

    /// <summary>Turns the view towards its target angles and the wizard's body towards the view.</summary>
    public void CameraRotation()
    {
        CameraSwipeArea? swipe = _cameraSwipeArea;
        float now = (float)Time.Now;
        // The turn keys and the right stick act as a finger held on the swipe panel.
        Vector2 turn = TurnInput();
        bool turning = turn != Vector2.Zero;
        if (turning)
        {
            _lastTurnTime = now;
        }
        float pointer = AccessOptions.Current.MouseSensitivity;
        _cameraInput = ((swipe?.input ?? Vector2.Zero) * pointer + turn * TurnSteps(turn, Time.DeltaTime)) * cameraSensitivity;
        _targetAngle += _cameraInput;
        // Only walking towards or away from the view counts as walking on: a sidestep to dodge keeps the aim.
        Vector2 walk = player.DirectionInput;
        bool moving = character.Direction.LengthSquared() > 1e-10f;
        bool walkingOn = moving && MathF.Abs(walk.Y) > MathF.Abs(walk.X);
        bool sidestepping = moving && !walkingOn;
        if (walkingOn)
        {
            _lastWalkTime = now;
        }
        bool held = (swipe?.isInputHeld ?? false) || turning;
        float lastRelease = Math.Max(swipe?.timeSinceLastInput ?? 0f, _lastTurnTime);
        bool walkedSinceRelease = _lastWalkTime > lastRelease;
        if (!held && now > lastRelease + resetTime && walkedSinceRelease && !sidestepping)
        {
            _targetAngle.Y = now > _lastWalkTime + resetTime ? _defaultOffsetY : WalkPitch;
        }
        _targetAngle.Y = Math.Clamp(_targetAngle.Y, MinPitch, MaxPitch);

        float t = Math.Clamp(Time.DeltaTime * cameraSpeed, 0f, 1f);
        _eulerAngles = Vector3.Lerp(_eulerAngles, new Vector3(-_targetAngle.Y, _targetAngle.X, 0f), t);

        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-10f)
        {
            character.Transform.Forward = forward;
        }
        character.root.EulerAngles = _eulerAngles;
    }

    /// <summary>
    /// Input units each axis of a held turn moves by over this frame: it starts slow and speeds up the longer it is
    /// held, so a tap nudges the view and a hold swings it round.
    /// </summary>
    private Vector2 TurnSteps(Vector2 turn, float deltaTime) =>
        new(RampedTurn(ref _turnHeld.X, turn.X != 0f, deltaTime), RampedTurn(ref _turnHeld.Y, turn.Y != 0f, deltaTime));

    /// <summary>
    /// Adds this frame to one axis's time held (its first frame no more than <see cref="FirstTurnFrameTime"/>) and
    /// returns the turn made over it; an axis let go starts again from nothing.
    /// </summary>
    private static float RampedTurn(ref float held, bool down, float deltaTime)
    {
        if (!down)
        {
            held = 0f;
            return 0f;
        }
        float before = held;
        held += before == 0f ? Math.Min(deltaTime, FirstTurnFrameTime) : deltaTime;
        return TurnDone(held) - TurnDone(before);
    }

    /// <summary>The whole turn, in input units, made by holding for <paramref name="held"/> seconds.</summary>
    private static float TurnDone(float held)
    {
        if (held <= 0f)
        {
            return 0f;
        }
        float ramp = Math.Min(held, TurnRampTime);
        float acceleration = (TurnRate - TurnStartRate) / TurnRampTime;
        return TurnStartRate * ramp + 0.5f * acceleration * ramp * ramp + TurnRate * (held - ramp);
    }

    /// <summary>
    /// Turn keys and right stick together, each scaled by the player's sensitivity for it (x turns right, y looks
    /// up); both at once turn no faster than the quicker one alone.
    /// </summary>
    private static Vector2 TurnInput()
    {
        AccessOptions options = AccessOptions.Current;
        Vector2 keys = new(
            (Controls.Held(ControlAction.TurnRight) ? 1f : 0f) - (Controls.Held(ControlAction.TurnLeft) ? 1f : 0f),
            (Controls.Held(ControlAction.LookUp) ? 1f : 0f) - (Controls.Held(ControlAction.LookDown) ? 1f : 0f));
        var most = new Vector2(Math.Max(options.KeySensitivity, options.StickSensitivity));
        return Vector2.Clamp(keys * options.KeySensitivity + Controls.RightStick * options.StickSensitivity, -most, most);
    }

    /// <summary>
    /// Moves the aim point to what lies at the screen centre (or far into the sky) and keeps the aimed object and
    /// the crosshair up to date. A hit on part of a compound body counts as a hit on the body's object.
    /// </summary>
    public void AimRaycast()
    {
        Camera? camera = cam?.qvCamera;
        if (camera == null)
        {
            return;
        }
        Transform view = camera.Transform;
        Vector3 forward = view.Forward;
        // The ray starts ct ahead, past whatever stands between the lens and the wizard; but a camera pulled in
        // close behind him starts it no further than his head, so what stands just in front of him is still aimed at.
        Vector3 head = Transform.Parent?.Position ?? view.Position;
        float start = Math.Clamp(Vector3.Dot(head - view.Position, forward), 0f, ct);
        Vector3 origin = view.Position + forward * start;
        Player p = player;
        Interactable? previous = p.interactableOnSight;
        MenuGame menu = game.menuGame;
        if (Physics.Raycast(origin, forward, out RaycastHit hit, float.PositiveInfinity, p.targetLayerMask))
        {
            _aimCollider = hit.Collider;
            p.targetPos.Position = hit.Point;
            Transform reported = hit.Transform;
            if (previous != null && previous.Transform == reported)
            {
                return;
            }
            Interactable? found = reported.GameObject.GetComponent<Interactable>();
            if (found != null)
            {
                p.interactableOnSight = found;
                CheckInteractableCompatibility();
            }
            else if (previous != null)
            {
                p.interactableOnSight = null;
                menu.ResetCrossHair();
                menu.ResetCrossHairPoint();
                menu.ClearAimMark();
            }
            return;
        }
        _aimCollider = null;
        p.targetPos.Position = origin + forward * SkyDistance;
        if (previous != null)
        {
            p.interactableOnSight = null;
            menu.ResetCrossHair();
            menu.ClearAimMark();
        }
    }

    /// <summary>
    /// Refreshes the crosshair for the object under it: open, coloured and ticked when the selected power suits it,
    /// crossed when it does not.
    /// </summary>
    public void CheckInteractableCompatibility()
    {
        Interactable? target = player.interactableOnSight;
        if (!IsAimed(target))
        {
            return;
        }
        MenuGame menu = game.menuGame;
        menu.SetCrossHairPoint();
        bool suits = target!.SameElement();
        menu.SetAimMark(suits);
        if (suits)
        {
            menu.ResetCrossHairPoint();
            menu.SetCrosHair();
        }
        else
        {
            menu.ResetCrossHair();
        }
    }

    /// <summary>An object that has been destroyed since it was aimed at counts as nothing aimed at.</summary>
    private static bool IsAimed(Interactable? target) => target != null && target.IsAlive;

    private void FollowWithCamera()
    {
        Camera? camera = cam?.qvCamera;
        if (camera == null)
        {
            return;
        }
        Vector3 pivot = Transform.Parent?.Position ?? Transform.Position;
        // A rigid boom swung by an upward look would dive under the ground and end on his hat, over the crosshair:
        // it follows only half an upward look, and no more than a little, so he drops out of view below instead.
        Vector3 boomAngles = _eulerAngles;
        if (boomAngles.X < 0f)
        {
            boomAngles.X = Math.Max(boomAngles.X * UpwardBoomShare, -MaxUpwardBoomPitch);
        }
        Vector3 boom = Vector3.Transform(Transform.LocalPosition, MathUtil.Euler(boomAngles));
        float full = boom.Length();
        Vector3 direction = boom / full;
        // A wall hard behind him may bring the lens right up to his head: he is faded out by then, and a lens kept
        // further back would stand inside the wall.
        float clear = Clear(pivot, direction, full);
        if (character != null)
        {
            // A low wall behind him can pass under the boom yet hide his body: the lens also comes in until it sees
            // his middle, unless that would put it on his shoulders (a wall hard behind him); then it looks over.
            Vector3 body = character.Transform.Position + new Vector3(0f, BodySightHeight, 0f);
            Vector3 sight = pivot + direction * clear - body;
            float length = sight.Length();
            if (length > LensRadius)
            {
                float seen = clear * Clear(body, sight / length, length) / length;
                if (seen >= MinBodySightBoom)
                {
                    clear = seen;
                }
            }
        }
        // In at once, so the lens never sits inside a wall for a frame; out gently, so a passing pillar does not jolt.
        _boom = clear < _boom ? clear : _boom + (clear - _boom) * Math.Clamp(Time.DeltaTime * BoomReturnSpeed, 0f, 1f);
        camera.Transform.SetPositionAndRotation(pivot + direction * _boom, Transform.Rotation);
    }

    /// <summary>
    /// How far along the line from <paramref name="from"/> the lens can go, up to <paramref name="length"/>, without
    /// touching level geometry. Triggers are not solid and only the level's layers are looked at; a foe or a shot
    /// crossing the boom is passed through by casting on from where it was met.
    /// </summary>
    private float Clear(Vector3 from, Vector3 direction, float length)
    {
        float travelled = 0f;
        for (int i = 0; i < MaxBoomCasts; i++)
        {
            if (!Physics.SphereCast(from + direction * travelled, LensRadius, direction, out RaycastHit hit, length - travelled,
                    _boomMask, QueryTriggerInteraction.Ignore))
            {
                return length;
            }
            travelled += hit.Distance;
            if (!MovesOnItsOwn(hit.GameObject))
            {
                return travelled;
            }
        }
        return length;
    }

    /// <summary>
    /// Foes and a turret's bolts, which fly on the level's layer: a camera pulled in by each one passing behind him
    /// would jolt in and out.
    /// </summary>
    private static bool MovesOnItsOwn(GameObject thing) =>
        thing.GetComponent<Enemy>() != null || thing.GetComponent<Bat>() != null || thing.GetComponent<BatMinion>() != null
        || thing.GetComponent<CharacterIA>() != null || thing.GetComponent<EnemyProjectile>() != null;
}
