/*
 * Plays no sound but keeps what it is told in public collections, which a test reads back or
 * edits, for instance taking a voice out of Sounding to mimic a clip that ran out.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

/// <summary>An output that remembers what the engine asked of it.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> Calls = [];
    public readonly Dictionary<int, float> Volumes = [];
    public readonly HashSet<int> Sounding = [];
    private int _next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The counter is raised before use, so the first voice is 1 and 0 is not handed out.
        int voice = ++_next;
        Calls.Add($"play {clip.Name} #{voice}");
        Volumes[voice] = volume;
        Sounding.Add(voice);
        return voice;
    }

    public void Stop(int voice)
    {
        Calls.Add($"stop #{voice}");
        Sounding.Remove(voice);
    }

    public void Pause(int voice) => Calls.Add($"pause #{voice}");

    public void Resume(int voice) => Calls.Add($"resume #{voice}");

    /// <summary>
    /// Only the latest volume is kept, and the change leaves no line in Calls.
    /// </summary>
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch #{voice} {pitch}");

    public bool IsPlaying(int voice) => Sounding.Contains(voice);
}
