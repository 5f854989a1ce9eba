using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Moves a boss built from primitives by what its game code does, so each attack reads before it lands: it hovers
/// and its halo turns; after the trigger "Volley" its hands meet before its chest around a growing orb; after
/// "Summon" they rise over its head and a ring of sparks opens at its feet; a fast move (a dash) leans it into the
/// move behind a trail of afterimages; "TakeDamage" makes it flinch, and "Die" sinks and tips it. When the shield
/// object it watches comes on, the bubble swells in and pulses while it lasts. Every pose is built from the parts'
/// authored poses, so nothing drifts.
/// </summary>
public class BossPoseAnimator : QVBehaviour
{
    private const string VolleyParameter = "Volley";
    private const string SummonParameter = "Summon";
    private const string HurtParameter = "TakeDamage";
    private const string DieParameter = "Die";

    // Above this speed, in units per second, the boss is dashing.
    private const float DashSpeed = 6f;

    /// <summary>Paths of the hands, which float beside the body.</summary>
    public string leftHand = "";
    public string rightHand = "";

    /// <summary>Path of the halo that turns above or behind the head.</summary>
    public string halo = "";

    /// <summary>Path of the orb that grows between the hands during a volley's wind-up.</summary>
    public string chargeOrb = "";

    /// <summary>Seconds of a volley's or a summon's wind-up: the abilities' delay before the shot.</summary>
    public float windUpTime = 0.8f;

    /// <summary>Seconds the hands take to come back after the wind-up.</summary>
    public float releaseTime = 0.35f;

    /// <summary>Where a volley brings each hand, relative to its authored place; x is toward the body's middle.</summary>
    public Vector3 volleyReach = new(1f, 0.2f, 0.7f);

    /// <summary>Where a summon lifts each hand, relative to its authored place; x is toward the body's middle.</summary>
    public Vector3 summonReach = new(0.2f, 1.6f, 0.1f);

    public float hoverHeight = 0.15f;
    public float hoverPeriod = 2.2f;

    /// <summary>Degrees per second of the halo's turn.</summary>
    public float haloSpeed = 40f;

    /// <summary>Degrees the body leans into a dash.</summary>
    public float dashLean = 18f;

    public float dieTime = 1.2f;

    public ParticleSystem? chargeEffect;
    public ParticleSystem? summonEffect;
    public ParticleSystem? dashEffect;

    /// <summary>The shield bubble the boss shows while shielded.</summary>
    public GameObject? shield;

    public string chargeSound = "";
    public string summonSound = "";
    public string dashSound = "";
    public string shieldSound = "";

    private Animator? _animator;
    private PartPose _self;
    private PartPose _leftHand;
    private PartPose _rightHand;
    private PartPose _halo;
    private PartPose _orb;
    private Vector3 _shieldScale;
    private Vector3 _lastPosition;
    private float _time;
    private float _lean;
    private float _shieldSince;
    private bool _dashing;
    private bool _shieldShown;
    private float _volleySeen = float.PositiveInfinity;
    private float _summonSeen = float.PositiveInfinity;
    private string? _soundKey;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Error($"BossPoseAnimator on {GameObject.Name}: no Animator on the object; it keeps its authored pose.", this);
            Enabled = false;
            return;
        }
        _self = new PartPose(Transform);
        _leftHand = PartPose.Find(this, leftHand);
        _rightHand = PartPose.Find(this, rightHand);
        _halo = PartPose.Find(this, halo);
        _orb = PartPose.Find(this, chargeOrb);
        _orb.ApplyScale(Vector3.Zero);
        _shieldScale = shield != null ? shield.Transform.LocalScale : Vector3.One;
        _lastPosition = Transform.Position;
    }

    public override void OnLateUpdate()
    {
        Animator animator = _animator!;
        float dt = World!.Clock.DeltaTime;
        _time += dt;

        float volleySince = animator.GetTimeSinceTrigger(VolleyParameter);
        float summonSince = animator.GetTimeSinceTrigger(SummonParameter);
        if (volleySince < _volleySeen)
        {
            Play(chargeEffect, chargeSound);
            CaptionBoard.Cue(CaptionCue.BossWindsUp);
        }
        if (summonSince < _summonSeen)
        {
            Play(summonEffect, summonSound);
            CaptionBoard.Cue(CaptionCue.BossSummons);
        }
        _volleySeen = volleySince;
        _summonSeen = summonSince;

        float dead = Progress(animator.GetTimeSinceTrigger(DieParameter), dieTime);
        float life = 1f - dead;
        float volley = Gesture(volleySince) * life;
        float summon = Gesture(summonSince) * life;
        float flinch = Flinch(animator.GetTimeSinceTrigger(HurtParameter)) * life;

        float hover = hoverHeight * MathF.Sin(MathF.Tau * _time / hoverPeriod) * life;
        Vector3 reach = volleyReach * volley + summonReach * summon;
        var bob = new Vector3(0f, hover * 0.6f, 0f);
        _leftHand.Apply(bob + reach, Quaternion.Identity);
        _rightHand.Apply(bob + new Vector3(-reach.X, reach.Y, reach.Z), Quaternion.Identity);
        _halo.Apply(Vector3.Zero, MathUtil.AngleAxis(haloSpeed * _time, Vector3.UnitY));
        float orb = Progress(volleySince, windUpTime) * (volleySince < windUpTime ? 1f : 0f) * life;
        _orb.ApplyScale(new Vector3(orb));

        UpdateDash(dt);
        UpdateShield(dt);

        Quaternion fall = MathUtil.AngleAxis(-70f * dead * dead, Vector3.UnitX);
        Quaternion hurt = MathUtil.AngleAxis(-12f * flinch, Vector3.UnitX);
        Quaternion lean = MathUtil.AngleAxis(_lean, Vector3.UnitZ);
        _self.Apply(new Vector3(0f, hover - 0.8f * dead, 0f), fall * hurt * lean);
    }

    private void UpdateDash(float dt)
    {
        Vector3 position = Transform.Position;
        Vector3 moved = position - _lastPosition;
        _lastPosition = position;
        float side = dt > 0f ? Vector3.Dot(moved, Transform.Right) / dt : 0f;
        bool dashing = MathF.Abs(side) > DashSpeed;
        if (dashing && !_dashing)
        {
            Play(dashEffect, dashSound);
        }
        else if (!dashing && _dashing)
        {
            dashEffect?.Stop();
        }
        _dashing = dashing;
        float target = dashing ? -MathF.Sign(side) * dashLean : 0f;
        _lean = MathUtil.MoveTowards(_lean, target, dt * dashLean * 8f);
    }

    private void UpdateShield(float dt)
    {
        if (shield == null)
        {
            return;
        }
        bool shown = shield.ActiveSelf;
        if (shown && !_shieldShown)
        {
            _shieldSince = 0f;
            PlaySound(shieldSound);
        }
        _shieldShown = shown;
        if (!shown)
        {
            return;
        }
        _shieldSince += dt;
        // Swells in over a fifth of a second, then breathes so it reads as a live barrier.
        float swell = MathUtil.Clamp01(_shieldSince / 0.2f);
        float pulse = 1f + 0.04f * MathF.Sin(_shieldSince * 9f);
        shield.Transform.LocalScale = _shieldScale * (swell * pulse);
    }

    /// <summary>0 .. 1 .. 0: up through the wind-up, held, and back over the release.</summary>
    private float Gesture(float since)
    {
        if (!(since < windUpTime + releaseTime))
        {
            return 0f;
        }
        if (since < windUpTime)
        {
            return Smooth(MathUtil.Clamp01(since / (windUpTime * 0.6f)));
        }
        return Smooth(1f - (since - windUpTime) / releaseTime);
    }

    private static float Flinch(float since) => since < 0.3f ? MathF.Sin(MathF.PI * since / 0.3f) : 0f;

    private static float Progress(float since, float duration)
    {
        if (float.IsPositiveInfinity(since))
        {
            return 0f;
        }
        return duration > 0f ? MathUtil.Clamp01(since / duration) : 1f;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private void Play(ParticleSystem? effect, string sound)
    {
        effect?.ShowAndPlay();
        PlaySound(sound);
    }

    private void PlaySound(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            qvManager?.soundManager?.PlayEffect(sound, 1f, 1f, SoundKey(ref _soundKey), 0.03f);
        }
    }
}
