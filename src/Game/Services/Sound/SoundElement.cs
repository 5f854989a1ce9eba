using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>One reusable audio emitter of the sound manager.</summary>
public class SoundElement : Component
{
    public AudioSource? audioSource;

    /// <summary>Game time before which this emitter's request is not replayed.</summary>
    [NonSerialized] public float time;

    /// <summary>The request (clip name and key) this emitter serves now.</summary>
    [NonSerialized] public string requestKey = "";

    /// <summary>Runs when the emitter is destroyed, so the sound manager forgets it.</summary>
    [NonSerialized] public Action? onDestroyAction;

    public override void OnCreate() => audioSource ??= GetComponent<AudioSource>();

    public override void OnDestroy() => onDestroyAction?.Invoke();
}
