using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A trap of two counter-rotating gears whose spikes slide back and forth along a rail. Ice stops it for 4 s (a second
/// ice hit shatters the block and starts the 4 s again); fire on the ice frees it at once. It has no health.
/// </summary>
public class Gears : QVBehaviour
{
    private const float FreezeSeconds = 4f;

    public Transform topGear = null!;
    public Transform botGear = null!;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 50f;
    public bool frozen;

    /// <summary>The moving spikes.</summary>
    public Transform spikes = null!;

    /// <summary>Where the spikes start; kept for the level's author, nothing reads it.</summary>
    public Transform? startPos;

    /// <summary>The far end of the spikes' travel.</summary>
    public Transform endPos = null!;

    /// <summary>Seconds per leg of the travel.</summary>
    public float duration = 4f;

    public ParticleSystem? icePrison;
    public ParticleSystem? iceBreak;

    private Tween _spikeTween;
    private Tween _freezTimer;
    private Action? _unfreez;

    public override void OnStart()
    {
        _unfreez = Unfreez;
        MoveSpikes();
    }

    public override void OnUpdate()
    {
        if (frozen)
        {
            return;
        }
        float angle = rotationSpeed * World!.Clock.DeltaTime;
        topGear.Rotate(Vector3.UnitZ, angle);
        botGear.Rotate(Vector3.UnitZ, -angle);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (frozen && collision.CompareTag("Destroyer"))
        {
            BreakIce();
        }
        if (collision.CompareTag("IceBall"))
        {
            Freez();
        }
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The tween clock outlives the object; nothing may call back into a removed trap.
        _spikeTween.Kill();
        _freezTimer.Kill();
    }

    public void MoveSpikes() =>
        _spikeTween = spikes.TweenPosition(endPos.Position, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.YoYo);

    public void Freez()
    {
        if (frozen)
        {
            BreakIce();
        }
        frozen = true;
        _spikeTween.Pause();
        icePrison?.ShowAndPlay();
        qvManager?.soundManager?.PlayEffect("Freeze", 1f, 1f, "", 0.03f);
        _freezTimer = CastSpellAfter(_unfreez!, FreezeSeconds);
    }

    public void BreakIce()
    {
        _freezTimer.Kill();
        icePrison?.GameObject.SetActive(false);
        iceBreak?.ShowAndPlay();
        qvManager?.soundManager?.PlayEffect("IceBreak", 1f, 1f, "", 0.03f);
        Unfreez();
    }

    public void Unfreez()
    {
        frozen = false;
        _spikeTween.Play();
    }

    public Tween CastSpellAfter(Action action, float time) => World!.GetSystem<TweenSystem>().CallAfter(time, action);
}
