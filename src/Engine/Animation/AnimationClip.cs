namespace Spellpage.Engine;

/// <summary>
/// A timeline an <see cref="Animator"/> state plays: a length, whether it loops, and named events that reach the
/// animator's object when playback passes their times. What the clip looks like is the front end's business.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds of one pass; 0 for a clip that is over as soon as it starts.</summary>
    public float Length { get; init; }

    public bool Loop { get; init; }

    /// <summary>The events, in any order; times outside 0..<see cref="Length"/> never fire.</summary>
    public AnimationEvent[] Events { get; init; } = [];
}
