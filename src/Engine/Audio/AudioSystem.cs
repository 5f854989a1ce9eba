using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Drives every enabled <see cref="AudioSource"/> into <see cref="Output"/> once a frame, after the late updates
/// (so listeners and sources have reached their final places): playback time in unscaled time, finished sounds
/// stopped, changed volumes and pitches sent. Allocates nothing per frame.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private IAudioOutput _output = new NullAudioOutput();

    /// <summary>Where sounds go; the front end sets its device here before anything plays. Null restores the silent output.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? new NullAudioOutput();
    }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal Vector3? ListenerPosition => _listeners.Count > 0 ? _listeners[0].Transform.Position : null;

    public override void OnLateFrame()
    {
        Clock clock = World.Clock;
        Vector3? listener = ListenerPosition;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Tick(clock.UnscaledDeltaTime, clock.FrameCount, _output, listener);
        }
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);
}
