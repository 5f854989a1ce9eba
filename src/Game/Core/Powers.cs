namespace Spellpage;

/// <summary>The spells. Book pages and stored spell levels are indexed by them; their names are storage keys.</summary>
public enum Powers
{
    Fire = 0,
    Ice = 1,
    /// <summary>The rebuild spell.</summary>
    Star = 2,
    Wind = 3,
    Dark = 4,
    /// <summary>The shield.</summary>
    Earth = 5,
    Thunder = 6,
    /// <summary>Casts nothing.</summary>
    Leaf = 7,
}
