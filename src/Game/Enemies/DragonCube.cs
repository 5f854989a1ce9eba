using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>A block that breathes fire for a while, pauses, and breathes again, in every game state, until it is removed.</summary>
public class DragonCube : QVBehaviour
{
    /// <summary>Seconds of flame.</summary>
    public float playDuration = 2f;

    /// <summary>Seconds without.</summary>
    public float pauseDuration = 2f;

    public ParticleSystem flame = null!;

    /// <summary>The flame's reach; what it does to what it touches is authored on it.</summary>
    public Collider flameCol = null!;

    private Tween _ct;
    private Action? _activate;
    private Action? _deactivate;

    public override void OnStart()
    {
        _activate = ActivateFlame;
        _deactivate = DeactivateFlame;
        ActivateFlame();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The tween clock outlives the object; the cycle ends with it.
        _ct.Kill();
    }

    public void ActivateFlame()
    {
        flame.Play();
        flameCol.Enabled = true;
        qvManager?.soundManager?.PlayEffect("DragonBreath", 0.8f, 1f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
        CaptionBoard.Cue(CaptionCue.DragonBreathes);
        _ct = CastSpellAfter(_deactivate!, playDuration);
    }

    public void DeactivateFlame()
    {
        flame.Stop();
        flameCol.Enabled = false;
        _ct = CastSpellAfter(_activate!, pauseDuration);
    }

    public Tween CastSpellAfter(Action action, float time) => World!.GetSystem<TweenSystem>().CallAfter(time, action);
}
