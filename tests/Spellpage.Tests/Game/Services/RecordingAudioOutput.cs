using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

/// <summary>An audio output that notes the name of every clip it is asked to play.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> Played = [];

    /// <summary>Game time of each entry of <see cref="Played"/>.</summary>
    public readonly List<double> Times = [];
    public readonly HashSet<int> Paused = [];

    /// <summary>The volume each entry of <see cref="Played"/> started at.</summary>
    public readonly List<float> Volumes = [];

    /// <summary>The volume last set on each voice after it started.</summary>
    public readonly Dictionary<int, float> VoiceVolumes = [];
    private int _next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        Times.Add(World.Current.Clock.Time);
        Volumes.Add(volume);
        return ++_next;
    }

    public void Stop(int voice) => Paused.Remove(voice);

    public void Pause(int voice) => Paused.Add(voice);

    public void Resume(int voice) => Paused.Remove(voice);

    public void SetVolume(int voice, float volume) => VoiceVolumes[voice] = volume;

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => true;

    /// <summary>How many times <paramref name="name"/> was played.</summary>
    public int Count(string name) => Played.FindAll(n => n == name).Count;
}
