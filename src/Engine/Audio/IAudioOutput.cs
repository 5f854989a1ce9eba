namespace Spellpage.Engine;

/// <summary>
/// The sound device, implemented by the front end. The engine starts one voice per playing sound and steers it
/// by the handle <see cref="Play"/> returns; volumes already include distance fading and are in 0..1.
/// All calls come from the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning and returns a handle for the new voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends the voice; its handle is not used again. Stopping a voice that already ended does nothing.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Whether the voice still sounds; asked only about clips whose length is unknown.</summary>
    bool IsPlaying(int voice);
}
