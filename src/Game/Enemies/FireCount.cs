namespace Spellpage;

/// <summary>Whether a projectile ability fires its pattern once or several times.</summary>
public enum FireCount
{
    OneCast = 0,
    MultipleCast = 1,
}
