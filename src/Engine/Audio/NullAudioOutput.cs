namespace Spellpage.Engine;

/// <summary>The output used when there is no sound device (and in tests): voices get handles and make no sound.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private int _lastHandle;

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_lastHandle;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    /// <summary>Silent voices of unknown length end at once.</summary>
    public bool IsPlaying(int voice) => false;
}
