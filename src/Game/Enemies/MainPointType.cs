namespace Spellpage;

/// <summary>What "the main point" of a projectile ability is: the boss's main fire point or the boss itself.</summary>
public enum MainPointType
{
    Main = 0,
    CasterPos = 1,
}
