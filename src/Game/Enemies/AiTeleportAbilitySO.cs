using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A boss attack that dashes the boss to its right, left, right, left and back to where it stood, one straight leg
/// of <see cref="oneTpDuration"/> seconds after another. The two turning points are fixed when the dash starts,
/// so the boss ends where it began however it turns meanwhile.
/// </summary>
public class AiTeleportAbilitySO : AiAbilitySO
{
    /// <summary>Half the width of the dash, along the boss's right axis.</summary>
    public float offsetFromCenter = 3f;

    /// <summary>Seconds per leg.</summary>
    public float oneTpDuration = 0.15f;

    public override void UseAbility(SBoss caster)
    {
        _caster = caster;
        Transform body = caster.Transform;
        Vector3 p = body.Position;
        Vector3 side = body.Right * offsetFromCenter;
        Vector3 r = p + side;
        Vector3 l = p - side;
        Sequence dash = caster.World!.GetSystem<TweenSystem>().CreateSequence();
        dash.Append(Leg(body, r)).Append(Leg(body, l)).Append(Leg(body, r)).Append(Leg(body, l)).Append(Leg(body, p));
    }

    private Tween Leg(Transform body, Vector3 to) => body.TweenPosition(to, oneTpDuration).SetEase(Ease.Linear);
}
