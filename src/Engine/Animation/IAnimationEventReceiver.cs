namespace Spellpage.Engine;

/// <summary>Implemented by components that react to the animation events of an <see cref="Animator"/> on their own object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Playback of the current clip passed the event named <paramref name="name"/>.</summary>
    void OnAnimationEvent(string name);
}
