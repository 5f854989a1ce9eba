using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Gives an enemy an element: hits of that element make its body grow (up to <see cref="growCount"/> times)
/// instead of hurting it; the other element hurts it by the plain fire-ball damage and never freezes it. Each of the
/// two reactions has its own sound and, where the model authors one, its own burst, so a player hears and sees
/// that the wrong spell fed the foe.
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

    /// <summary>Burst played as the body grows, or null.</summary>
    public ParticleSystem? growEffect;

    /// <summary>Burst played as the other element hurts it (steam off ice, sparks off embers), or null.</summary>
    public ParticleSystem? hurtEffect;

    public string growSound = "ElementGrow";

    /// <summary>Played with the enemy's own hurt thump; empty for none.</summary>
    public string hurtSound = "";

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
        hurtEffect?.ShowAndPlay();
        PlaySound(hurtSound);
        _enemy.TakeDamage(game.actionController.fireBallDamage);
    }

    public void GrowStronger()
    {
        // Fully grown, it still drinks the spell: the player hears and sees that the element fed it.
        growEffect?.ShowAndPlay();
        PlaySound(growSound);
        _currentGrowCount++;
        if (_currentGrowCount > growCount)
        {
            return;
        }
        monsterBody.KillTweens(complete: true);
        monsterBody.TweenScale(monsterBody.LocalScale + new System.Numerics.Vector3(growAmount), GrowSeconds).SetEase(Ease.OutBack);
    }

    private void PlaySound(string name)
    {
        if (name.Length > 0)
        {
            PlayReactionSound(name);
        }
    }
}
