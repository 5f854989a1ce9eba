using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Breathes the object's scale up and back for as long as it is shown; each showing starts from scale 1.</summary>
public class BounceScale : QVBehaviour
{
    public float duration = 1.75f;

    public float scaleMultiplyer = 1.15f;

    public override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(new Vector3(scaleMultiplyer), duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.YoYo);
    }
}
