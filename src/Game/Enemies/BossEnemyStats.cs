using Spellpage.Engine;

namespace Spellpage;

/// <summary>The numbers of an AI character's turn, walk and cast cycle.</summary>
public class BossEnemyStats : DataAsset
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Units per second.</summary>
    public float movementSpeed;

    /// <summary>Seconds of charging before a cast.</summary>
    public float castTime;

    /// <summary>Seconds from the last cycle event to the next charge.</summary>
    public float coolDown;

    /// <summary>Casts before a vulnerable phase.</summary>
    public int vulnerabilityCounter;

    /// <summary>Seconds of a vulnerable phase.</summary>
    public float vulnerabilityTime;
}
