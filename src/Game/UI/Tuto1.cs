using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>The cast-button hint of level 1: plays for a while each time its object is enabled there; elsewhere it switches itself off at once.</summary>
public class Tuto1 : QVBehaviour
{
    /// <summary>Seconds the hint plays.</summary>
    public const float HintDuration = 5f;

    /// <summary>The cast button's hint animation.</summary>
    public Animator bAttackAnimator = null!;

    private Action? _end;

    public override void OnEnable()
    {
        if (dataManager.GetLevel() == 1)
        {
            bAttackAnimator.Enabled = true;
            InvokeCallback(HintDuration, _end ??= End);
            return;
        }
        GameObject.SetActive(false);
        StopHint();
    }

    private void End()
    {
        StopHint();
        GameObject.SetActive(false);
    }

    private void StopHint()
    {
        bAttackAnimator.Enabled = false;
        bAttackAnimator.Transform.LocalScale = Vector3.One;
    }
}
