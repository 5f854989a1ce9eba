using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>One request to play an effect.</summary>
public sealed class SoundEffectSetup
{
    /// <summary>Seconds of game time during which the same request is not played again.</summary>
    public float delta;

    /// <summary>Tells requests for the same clip apart: game callers pass their object's number.</summary>
    public string key = "";

    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>The object the sound follows and fades from with distance; none for a flat sound.</summary>
    public Transform? spacialParent;

    public float spacialMaxDistance = 20f;
}
