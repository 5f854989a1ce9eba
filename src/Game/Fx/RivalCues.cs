using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows what an AI character's cycle is doing, so a player reads it at a glance: while it charges an orb grows in
/// its raised hand over the charge time; at the cast the orb bursts with a flash and a sound and the hand throws
/// ("Cast" on its animator); while vulnerable stars circle its head. "Walk" follows whether it moved this frame.
/// </summary>
public class RivalCues : QVBehaviour
{
    private const string WalkParameter = "Walk";
    private const string CastParameter = "Cast";

    public CharacterIA character = null!;
    public Animator animator = null!;

    /// <summary>The orb in the hand, grown from nothing while charging.</summary>
    public Transform chargeOrb = null!;

    /// <summary>Seconds the orb takes to reach its full size: the character's charge time.</summary>
    public float chargeTime = 1f;

    public ParticleSystem? castEffect;

    /// <summary>Stars over the head, shown while vulnerable.</summary>
    public GameObject? dizzy;

    public string chargeSound = "";
    public string castSound = "";

    private Vector3 _orbScale;
    private Vector3 _lastPosition;
    private float _charged;
    private bool _wasCharging;
    private string? _soundKey;

    public override void OnStart()
    {
        _orbScale = chargeOrb.LocalScale;
        chargeOrb.LocalScale = Vector3.Zero;
        _lastPosition = character.Transform.Position;
    }

    public override void OnLateUpdate()
    {
        float dt = World!.Clock.DeltaTime;
        bool charging = character.IsCharging;
        if (charging && !_wasCharging)
        {
            _charged = 0f;
            PlaySound(chargeSound);
            CaptionBoard.Cue(CaptionCue.RivalWindsUp);
        }
        else if (!charging && _wasCharging)
        {
            animator.SetTrigger(CastParameter);
            if (castEffect != null)
            {
                castEffect.Play();
            }
            PlaySound(castSound);
            CaptionBoard.Cue(CaptionCue.RivalFires);
        }
        _wasCharging = charging;
        _charged = charging ? MathUtil.Clamp01(_charged + (chargeTime > 0f ? dt / chargeTime : 1f)) : 0f;
        chargeOrb.LocalScale = _orbScale * _charged;

        if (dizzy != null && dizzy.ActiveSelf != character.IsVulnerable)
        {
            dizzy.SetActive(character.IsVulnerable);
        }

        Vector3 position = character.Transform.Position;
        animator.SetBool(WalkParameter, dt > 0f && Vector3.DistanceSquared(position, _lastPosition) > 1e-6f);
        _lastPosition = position;
    }

    private void PlaySound(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            qvManager?.soundManager?.PlayEffect(sound, 1f, 1f, SoundKey(ref _soundKey), 0.03f);
        }
    }
}
