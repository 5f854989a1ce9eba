using Spellpage.Engine;

namespace Spellpage;

/// <summary>The numbers of one kind of walking enemy; several enemies may share one asset.</summary>
public class EnemyStats : DataAsset
{
    /// <summary>Starting and maximum health.</summary>
    public float health = 5f;

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public float oldHealth = 5f;

    /// <summary>Chase speed, units per second.</summary>
    public float speed = 2f;

    /// <summary>The enemy wakes once the wizard is nearer than this.</summary>
    public float range = 5f;

    /// <summary>Reach of the melee attack.</summary>
    public float attackRange = 4f;

    /// <summary>Seconds from the start of an attack to its hit test.</summary>
    public float attackCooldown = 2f;
}
