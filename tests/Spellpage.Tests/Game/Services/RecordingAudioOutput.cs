using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

/// <summary>A sound output that keeps the name of every clip started, in order, and which voices are paused.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> Played = [];
    public readonly HashSet<int> Paused = [];
    private int _next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        return ++_next;
    }

    public void Stop(int voice) => Paused.Remove(voice);

    public void Pause(int voice) => Paused.Add(voice);

    public void Resume(int voice) => Paused.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => true;
}
