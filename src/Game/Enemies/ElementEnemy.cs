using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Gives an enemy an element: hits of that element make its body grow (up to <see cref="growCount"/> times)
/// instead of hurting it; the other element hurts it by the plain fire-ball damage and never freezes it.
/// </summary>
public class ElementEnemy : QVBehaviour
{
    private const float GrowSeconds = 0.2f;

    /// <summary>The enemy's own element.</summary>
    public Powers element;

    /// <summary>The part that grows.</summary>
    public Transform monsterBody = null!;

    public int growCount = 4;

    /// <summary>Scale added per growth on each axis.</summary>
    public float growAmount = 0.25f;

    private Enemy _enemy = null!;
    private int _currentGrowCount;

    public override void OnCreate()
    {
        base.OnCreate();
        _enemy = GetComponent<Enemy>()!;
    }

    /// <summary>A fire or ice contact on the living enemy.</summary>
    public void ManageInteraction(Collision collision)
    {
        Powers hit = collision.CompareTag("IceBall") ? Powers.Ice : Powers.Fire;
        if (hit == element)
        {
            GrowStronger();
            return;
        }
        _enemy.TakeDamage(game.actionController.fireBallDamage);
    }

    public void GrowStronger()
    {
        _currentGrowCount++;
        if (_currentGrowCount > growCount)
        {
            return;
        }
        monsterBody.KillTweens(complete: true);
        monsterBody.TweenScale(monsterBody.LocalScale + new System.Numerics.Vector3(growAmount), GrowSeconds).SetEase(Ease.OutBack);
    }
}
