using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Moves a walking enemy built from primitives by the parameters <see cref="Enemy"/> sets on the <see cref="Animator"/>
/// of the same object: a slow idle sway while dormant; once "Walk" is set, a rearing wake-up and then a stomping walk
/// with swinging legs and arms; after "Attack", both arms raised high over <see cref="windUpTime"/> so the strike reads
/// well before it lands, then slammed down; after "TakeDamage", a flinch; after "Die", a fall forward it never gets up
/// from. Everything runs at the animator's playback speed, so an enemy in ice stands still mid-motion.
/// </summary>
public class EnemyPoseAnimator : QVBehaviour
{
    private const string WalkParameter = "Walk";
    private const string AttackParameter = "Attack";
    private const string HitParameter = "TakeDamage";
    private const string DieParameter = "Die";

    private const float WakeTime = 0.5f;
    private const float SlamTime = 0.15f;
    private const float RecoverTime = 0.35f;
    private const float FlinchTime = 0.3f;
    private const float DieTime = 0.8f;

    /// <summary>Path of the part above the legs, which bobs, rears and flinches.</summary>
    public string upperBody = "";

    public string leftArm = "";
    public string rightArm = "";
    public string leftLeg = "";
    public string rightLeg = "";

    /// <summary>Steps per second while walking.</summary>
    public float stepRate = 2f;

    /// <summary>Degrees the legs swing either way over a stride.</summary>
    public float legSwing = 28f;

    /// <summary>Seconds the arms take to rise before the slam; authored to end as the attack's hit is tested.</summary>
    public float windUpTime = 1f;

    /// <summary>Distance behind the origin about which the body falls forward (the front of its feet, negated).</summary>
    public float fallPivot = -0.4f;

    /// <summary>Played once when the enemy wakes.</summary>
    public ParticleSystem? wakeEffect;

    /// <summary>Played as the arms start to rise, over the head, so the warning shows above a wizard standing in front.</summary>
    public ParticleSystem? windUpEffect;

    /// <summary>Played when the arms come down.</summary>
    public ParticleSystem? slamEffect;

    /// <summary>Played when the enemy falls.</summary>
    public ParticleSystem? dieEffect;

    private Animator? _animator;
    private PartPose _self;
    private PartPose _upper;
    private PartPose _armL;
    private PartPose _armR;
    private PartPose _legL;
    private PartPose _legR;

    private float _phase;
    private float _walkWeight;
    private float _idle;
    private bool _woken;
    private float _wake = float.PositiveInfinity;
    private float _attack = float.PositiveInfinity;
    private float _hit = float.PositiveInfinity;
    private float _death = -1f;
    private bool _slammed = true;
    private float _lastAttackSince = float.PositiveInfinity;
    private float _lastHitSince = float.PositiveInfinity;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Error($"EnemyPoseAnimator on {GameObject.Name}: no Animator on the object; it keeps its authored pose.", this);
            Enabled = false;
            return;
        }
        _self = new PartPose(Transform);
        _upper = PartPose.Find(this, upperBody);
        _armL = PartPose.Find(this, leftArm);
        _armR = PartPose.Find(this, rightArm);
        _legL = PartPose.Find(this, leftLeg);
        _legR = PartPose.Find(this, rightLeg);
    }

    public override void OnLateUpdate()
    {
        Animator animator = _animator!;
        float dt = World!.Clock.DeltaTime * animator.Speed;
        ReadTriggers(animator);
        bool walking = animator.GetBool(WalkParameter);
        if (walking && !_woken)
        {
            _woken = true;
            _wake = 0f;
            wakeEffect?.Play();
        }
        _wake += dt;
        _attack += dt;
        _hit += dt;
        if (_death >= 0f)
        {
            _death += dt;
        }
        _idle += dt;
        _walkWeight = MathUtil.MoveTowards(_walkWeight, walking && _death < 0f ? 1f : 0f, dt * 4f);
        _phase = MathUtil.Repeat(_phase + dt * stepRate * _walkWeight, 2f);

        float stride = MathF.Sin(MathF.PI * _phase) * _walkWeight;
        float bob = MathF.Abs(MathF.Sin(MathF.PI * _phase)) * 0.08f * _walkWeight + MathF.Sin(_idle * 1.6f) * 0.02f;
        float rear = _wake < WakeTime ? MathF.Sin(MathF.PI * _wake / WakeTime) : 0f;
        float flinch = _hit < FlinchTime ? MathF.Sin(MathF.PI * _hit / FlinchTime) : 0f;
        float raise = AttackRaise();

        _legL.Apply(Vector3.Zero, MathUtil.AngleAxis(legSwing * stride, Vector3.UnitX));
        _legR.Apply(Vector3.Zero, MathUtil.AngleAxis(-legSwing * stride, Vector3.UnitX));
        Quaternion upperTurn = MathUtil.AngleAxis(-12f * rear - 15f * flinch + 10f * raise * (1f - raise), Vector3.UnitX)
            * MathUtil.AngleAxis(4f * stride, Vector3.UnitZ);
        _upper.Apply(new Vector3(0f, bob + 0.1f * rear, 0f), upperTurn);
        // Arms turn about their shoulders: negative angles lift them forward and up, -170 is straight overhead.
        float swing = 18f * stride * (1f - raise);
        float lift = -170f * raise - 60f * rear;
        _armL.Apply(Vector3.Zero, MathUtil.AngleAxis(lift - swing, Vector3.UnitX));
        _armR.Apply(Vector3.Zero, MathUtil.AngleAxis(lift + swing, Vector3.UnitX));

        float fallen = _death < 0f ? 0f : MathUtil.Clamp01(_death / DieTime);
        float tip = fallen * fallen;
        Quaternion fall = MathUtil.AngleAxis(85f * tip, Vector3.UnitX);
        var pivot = new Vector3(0f, 0f, -fallPivot);
        Vector3 pivotShift = Vector3.Transform(pivot - Vector3.Transform(pivot, fall), _self.Rotation);
        _self.Apply(pivotShift, fall);
    }

    /// <summary>0 at rest .. 1 with both arms overhead; the slam brings them down fast at the end of the wind-up.</summary>
    private float AttackRaise()
    {
        // The slower-strikes assist stretches the wind-up with the strike, so the slam still shows when the hit lands.
        float windUp = AccessOptions.Current.StrikeSeconds(windUpTime);
        if (_attack < windUp)
        {
            float u = _attack / windUp;
            return u * u * (3f - 2f * u);
        }
        float after = _attack - windUp;
        if (after < SlamTime)
        {
            return 1f - after / SlamTime * 1.2f;
        }
        if (!_slammed)
        {
            _slammed = true;
            slamEffect?.Play();
        }
        after -= SlamTime;
        return after < RecoverTime ? -0.2f * (1f - after / RecoverTime) : 0f;
    }

    /// <summary>A trigger set again shows as a drop in its time since; each restarts its own motion clock.</summary>
    private void ReadTriggers(Animator animator)
    {
        float attackSince = animator.GetTimeSinceTrigger(AttackParameter);
        if (attackSince < _lastAttackSince)
        {
            _attack = 0f;
            _slammed = false;
            windUpEffect?.Play();
        }
        _lastAttackSince = attackSince;
        float hitSince = animator.GetTimeSinceTrigger(HitParameter);
        if (hitSince < _lastHitSince)
        {
            _hit = 0f;
        }
        _lastHitSince = hitSince;
        if (_death < 0f && !float.IsPositiveInfinity(animator.GetTimeSinceTrigger(DieParameter)))
        {
            _death = 0f;
            dieEffect?.Play();
        }
    }
}
