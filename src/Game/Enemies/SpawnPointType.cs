namespace Spellpage;

/// <summary>Which of the boss's fire points a spawn ability spawns at.</summary>
public enum SpawnPointType
{
    Main = 0,
    Selected = 1,
    All = 2,
}
