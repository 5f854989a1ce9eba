using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A thunder target with a gauge: each strike fills one step, and the strike that fills it switches its device on,
/// once. A full charge point ignores further strikes.
/// </summary>
public class ChargePoint : Interactable
{
    private const float StepDuration = 0.25f;

    /// <summary>Strikes needed.</summary>
    public int totalCharge = 3;

    /// <summary>The device switched on when full.</summary>
    public ElectricActivatable? activatable;

    /// <summary>The gauge: its fill amount goes from 0 towards 1.</summary>
    public Image? filler;

    /// <summary>Effect shown while the point is full, inactive until then.</summary>
    public GameObject? chargedFx;

    private float _amountPerHit;
    private float _currentCharge;
    private bool _fullyCharged;
    private Tween _fill;

    public float CurrentCharge => _currentCharge;

    public bool FullyCharged => _fullyCharged;

    public override void OnStart() => _amountPerHit = 1f / totalCharge;

    /// <remarks>Every contact counts: a projectile that touches the point twice charges it twice.</remarks>
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Electric"))
        {
            AddCharge();
        }
    }

    /// <summary>Empties the gauge and makes the point ready to switch its device on again (its device came back).</summary>
    public void Rearm()
    {
        if (!_fullyCharged)
        {
            return;
        }
        _currentCharge = 0f;
        _fullyCharged = false;
        chargedFx?.SetActive(false);
        if (filler != null)
        {
            _fill.Kill(complete: true);
            _fill = filler.TweenFill(0f, StepDuration).SetEase(Ease.Linear);
        }
        qvManager?.soundManager?.PlayEffect("ChargeStep", 1f, 0.6f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
    }

    /// <summary>One step of charge; the step before it is completed first, so quick strikes never lose a step.</summary>
    public void AddCharge()
    {
        if (_fullyCharged)
        {
            return;
        }
        _currentCharge += 1f;
        if (filler != null)
        {
            _fill.Kill(complete: true);
            _fill = filler.TweenFill(filler.FillAmount + _amountPerHit, StepDuration).SetEase(Ease.Linear);
        }
        bool full = _currentCharge >= totalCharge;
        string key = GameObject.InstanceId.ToString(CultureInfo.InvariantCulture);
        qvManager?.soundManager?.PlayEffect(full ? "ChargeFull" : "ChargeStep", 1f, 0.8f + 0.2f * _currentCharge / totalCharge, key, 0.03f);
        CaptionBoard.Cue(full ? CaptionCue.ChargeFull : CaptionCue.ChargeFilling);
        if (full)
        {
            _fullyCharged = true;
            chargedFx?.SetActive(true);
            // At once: the device starts while the last step of the gauge is still filling.
            activatable?.Activate();
        }
    }
}
