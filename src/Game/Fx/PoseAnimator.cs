using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Moves a character built from primitives by the parameters its game code sets on the <see cref="Animator"/> of the
/// same object: an idle bob with breathing; while the bool "Walk" or "WalkBack" is set, a quicker bob, a sway of the
/// whole body and swinging hands, at the animator's playback speed; after the trigger "Cast", the right hand raised
/// forward and brought back; after the trigger "Die", a fall onto the back that it never gets up from (a rebuilt
/// level brings a fresh character). Every pose is built from the parts' local poses taken at start, so nothing drifts.
/// While it walks with the bool "Grounded" set, each foot coming down (the low point of a bob) raises the animation
/// event <see cref="stepEvent"/>, so step sounds keep the walk's pace.
/// </summary>
public class PoseAnimator : QVBehaviour
{
    private const string WalkParameter = "Walk";
    private const string WalkBackParameter = "WalkBack";
    private const string CastParameter = "Cast";
    private const string DieParameter = "Die";
    private const string GroundedParameter = "Grounded";

    // Seconds to blend between standing and walking, so starting and stopping do not jerk.
    private const float WalkBlendTime = 0.2f;

    // Share of the cast gesture spent raising the hand: the peak comes two thirds in, as the spell leaves it.
    private const float RaiseShare = 2f / 3f;

    /// <summary>Paths of the parts that rise and fall with the bob (the hands follow it on their own).</summary>
    public string[] bobParts = [];

    /// <summary>Paths of the parts that widen when breathing in.</summary>
    public string[] breatheParts = [];

    /// <summary>Path of the hand swung while walking; empty for none.</summary>
    public string leftHand = "";

    /// <summary>Path of the hand swung while walking and raised by a cast; empty for none.</summary>
    public string rightHand = "";

    /// <summary>Seconds of one bob while standing.</summary>
    public float bobPeriod = 2.4f;

    /// <summary>Height of the bob while standing.</summary>
    public float bobHeight = 0.025f;

    /// <summary>Widening of the breathing parts at the top of a breath, as a share of their width.</summary>
    public float breatheScale = 0.03f;

    /// <summary>Steps per second while walking at playback speed 1; each step is one bob.</summary>
    public float stepRate = 3f;

    /// <summary>Animation event raised at each step of the walk on the ground; empty for none.</summary>
    public string stepEvent = "";

    /// <summary>Height of the bob while walking.</summary>
    public float walkBobHeight = 0.06f;

    /// <summary>Degrees the body rocks to either side over a stride.</summary>
    public float swayAngle = 4f;

    /// <summary>How far each hand swings forward and back over a stride.</summary>
    public float handSwing = 0.1f;

    /// <summary>Seconds from the "Cast" trigger until the hand is back.</summary>
    public float castTime = 0.6f;

    /// <summary>Where the cast takes the right hand, relative to its authored place (up and forward).</summary>
    public Vector3 castReach = new(0f, 0.45f, 0.25f);

    /// <summary>Seconds of the fall after the "Die" trigger.</summary>
    public float dieTime = 0.6f;

    /// <summary>Degrees the body ends tipped back.</summary>
    public float dieAngle = 85f;

    /// <summary>Distance behind the object's origin about which it tips: the back of its base.</summary>
    public float fallPivot = 0.45f;

    private Animator? _animator;
    private PartPose _self;
    private PartPose[] _bob = [];
    private PartPose[] _breathe = [];
    private PartPose _leftHand;
    private PartPose _rightHand;
    private float _idleRate;

    // Bob cycles, wrapped over two: one stride of a left and a right step.
    private float _phase;
    private float _walkWeight;
    private float _castSince = float.PositiveInfinity;
    private float _castFrom;
    private float _castWeight;

    // Seconds since the first "Die"; negative while alive. Counted here so a later trigger does not restart the fall.
    private float _deathTime = -1f;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Error($"PoseAnimator on {GameObject.Name}: no Animator on the object; it keeps its authored pose.", this);
            Enabled = false;
            return;
        }
        _self = new PartPose(Transform);
        _bob = FindAll(bobParts);
        _breathe = FindAll(breatheParts);
        _leftHand = PartPose.Find(this, leftHand);
        _rightHand = PartPose.Find(this, rightHand);
        _idleRate = bobPeriod > 0f ? 1f / bobPeriod : 0f;
    }

    public override void OnLateUpdate()
    {
        Animator animator = _animator!;
        float dt = World!.Clock.DeltaTime;

        bool walking = animator.GetBool(WalkParameter) || animator.GetBool(WalkBackParameter);
        _walkWeight = MathUtil.MoveTowards(_walkWeight, walking ? 1f : 0f, dt / WalkBlendTime);
        float rate = MathUtil.LerpUnclamped(_idleRate, stepRate * animator.Speed, _walkWeight);
        float advanced = _phase + dt * rate;
        bool footDown = MathF.Floor(advanced) > MathF.Floor(_phase);
        _phase = MathUtil.Repeat(advanced, 2f);

        float fallen = Fallen(animator, dt);
        if (footDown && walking && fallen == 0f && stepEvent.Length > 0 && animator.GetBool(GroundedParameter))
        {
            animator.RaiseEvent(stepEvent);
        }
        float life = 1f - fallen;
        float cast = CastWeight(animator.GetTimeSinceTrigger(CastParameter)) * life;

        // Breath: 0 at the authored pose, 1 at the top of each bob. Stride: -1 .. 1, one swing each way per two bobs.
        float breath = 0.5f - 0.5f * MathF.Cos(MathF.Tau * _phase);
        float stride = MathF.Sin(MathF.PI * _phase) * _walkWeight * life;

        var lift = new Vector3(0f, MathUtil.LerpUnclamped(bobHeight, walkBobHeight, _walkWeight) * breath * life, 0f);
        for (int i = 0; i < _bob.Length; i++)
        {
            _bob[i].Apply(lift, Quaternion.Identity);
        }
        float widen = 1f + breatheScale * breath * life;
        var widening = new Vector3(widen, 1f, widen);
        for (int i = 0; i < _breathe.Length; i++)
        {
            _breathe[i].ApplyScale(widening);
        }

        var swing = new Vector3(0f, 0f, handSwing * stride);
        _leftHand.Apply(lift + swing, Quaternion.Identity);
        _rightHand.Apply(lift - swing * (1f - cast) + castReach * cast, Quaternion.Identity);

        // Tipping about a point behind the origin rather than the origin itself keeps the base on the ground.
        float tip = fallen * fallen;
        Quaternion fall = MathUtil.AngleAxis(-dieAngle * tip, Vector3.UnitX);
        Quaternion sway = MathUtil.AngleAxis(swayAngle * stride, Vector3.UnitZ);
        var pivot = new Vector3(0f, 0f, -fallPivot);
        Vector3 pivotShift = Vector3.Transform(pivot - Vector3.Transform(pivot, fall), _self.Rotation);
        _self.Apply(pivotShift, fall * sway);
    }

    /// <summary>0 standing .. 1 lying down, from the first "Die" on.</summary>
    private float Fallen(Animator animator, float dt)
    {
        if (_deathTime >= 0f)
        {
            _deathTime += dt;
        }
        else
        {
            float since = animator.GetTimeSinceTrigger(DieParameter);
            if (float.IsPositiveInfinity(since))
            {
                return 0f;
            }
            _deathTime = since;
        }
        return dieTime > 0f ? MathUtil.Clamp01(_deathTime / dieTime) : 1f;
    }

    /// <summary>0 .. 1, how far the cast has raised the hand; a cast over a cast raises it on from where it is.</summary>
    private float CastWeight(float since)
    {
        if (since < _castSince)
        {
            _castFrom = _castWeight;
        }
        _castSince = since;
        if (!(since < castTime))
        {
            _castWeight = 0f;
        }
        else
        {
            float u = since / castTime;
            _castWeight = u < RaiseShare ? MathUtil.LerpUnclamped(_castFrom, 1f, Smooth(u / RaiseShare)) : Smooth((1f - u) / (1f - RaiseShare));
        }
        return _castWeight;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private PartPose[] FindAll(string[] paths)
    {
        var poses = new PartPose[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            poses[i] = PartPose.Find(this, paths[i]);
        }
        return poses;
    }
}
