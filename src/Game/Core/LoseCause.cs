namespace Spellpage;

/// <summary>What ended a lost try; the lose screen names it, so a player knows what to avoid next time.</summary>
public enum LoseCause
{
    /// <summary>Into the void or a pit: a kill volume.</summary>
    Fell,

    /// <summary>An enemy's strike or touch.</summary>
    Hit,

    /// <summary>An enemy's bolt or orb.</summary>
    Shot,

    /// <summary>A flame hazard.</summary>
    Burnt,

    /// <summary>Gears or another moving trap.</summary>
    Trap,
}
