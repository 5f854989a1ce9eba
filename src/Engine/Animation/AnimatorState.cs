namespace Spellpage.Engine;

/// <summary>
/// An authored animator state: the clip it plays and the condition on one parameter under which the animator
/// goes to it. A state with no parameter always holds, which makes it the fallback when listed last.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;

    /// <summary>The parameter tested; empty for a state that always holds.</summary>
    public string parameter = "";

    public AnimatorConditionMode condition;
    public float threshold;

    /// <summary>Once entered, the animator stays here until <see cref="Animator.Rebind"/> (a death pose).</summary>
    public bool final;
}
