namespace Spellpage;

/// <summary>Which of the boss's fire points a projectile ability fires from.</summary>
public enum FirePointType
{
    Main = 0,
    Selected = 1,
    All = 2,
}
