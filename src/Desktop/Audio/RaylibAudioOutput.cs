using Raylib_cs;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The engine's sound output on raylib's audio device. A one-shot is an alias of the clip's sound loaded once, so
/// many can overlap cheaply; a looping clip (music, ambience) streams from its file. A clip that cannot be read is
/// logged once and stays silent; its voices still get handles.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by clip identity. A null value records a clip that failed to load, so later plays skip
    /// both the load and the log line.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An entry leaves only through Stop or Dispose; a one-shot that has run out keeps its alias
    /// and its place in VoiceCount until then.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    private int _lastHandle;
    private bool _suspended;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default sound device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        AlsaErrors.Silence();
        // Without a device raylib's own warning would say it again, in its words; the game's line is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device; the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Taken before the clip is opened, so a silent clip uses up a number too. The first handle
        // is 1.
        int handle = ++_lastHandle;
        Voice? voice = loop ? StartStream(clip) : StartSound(clip);
        if (voice == null)
        {
            return handle;
        }
        _voices.Add(handle, voice);
        // Volume and pitch go through the new handle, so the voice must already be in the table,
        // and they are set before the start so no sound comes out at default settings.
        SetVolume(handle, volume);
        SetPitch(handle, pitch);
        if (voice.IsStream)
        {
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }
        if (_suspended)
        {
            // Started and then paused, because raylib resumes only what was paused; the voice is
            // then picked up when the suspension ends.
            PauseDevice(voice);
        }
        return handle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v))
        {
            Unload(v);
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.PausedByGame = true;
            PauseDevice(v);
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.PausedByGame = false;
            // During a suspension only the flag changes; SetSuspended(false) then resumes the
            // voice.
            if (!_suspended)
            {
                ResumeDevice(v);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            float clamped = Math.Clamp(volume, 0f, 1f);
            if (v.IsStream)
            {
                Raylib.SetMusicVolume(v.Music, clamped);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, clamped);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            // The device cannot play backwards or at a standstill; the smallest rate stands in for both.
            float rate = Math.Max(pitch, 0.01f);
            if (v.IsStream)
            {
                Raylib.SetMusicPitch(v.Music, rate);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, rate);
            }
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v))
        {
            return false;
        }
        // A paused voice has not ended.
        return v.PausedByGame || _suspended || (v.IsStream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));
    }

    /// <summary>Feeds the streams; call once a frame.</summary>
    public void Update()
    {
        foreach (Voice v in _voices.Values)
        {
            if (v.IsStream)
            {
                // raylib plays music from a small buffer that this call refills; without it the
                // stream runs dry.
                Raylib.UpdateMusicStream(v.Music);
            }
        }
    }

    /// <summary>Holds every sound while the window is away, and lets the ones the game had not paused go on after.</summary>
    public void SetSuspended(bool suspended)
    {
        if (suspended == _suspended)
        {
            return;
        }
        _suspended = suspended;
        foreach (Voice v in _voices.Values)
        {
            // The game's own flag is left untouched here, which is how the way back tells the two
            // kinds of pause apart.
            if (suspended)
            {
                PauseDevice(v);
            }
            else if (!v.PausedByGame)
            {
                ResumeDevice(v);
            }
        }
    }

    private Voice? StartSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out Sound? sound))
        {
            sound = null;
            if (clip.SourceFile != null)
            {
                Sound loaded = Raylib.LoadSound(clip.SourceFile);
                if (Raylib.IsSoundValid(loaded))
                {
                    sound = loaded;
                }
            }
            if (sound == null)
            {
                Log.Error($"Sound clip {clip} ({clip.SourceFile ?? "made in code"}) cannot be played; it stays silent.");
            }
            _sounds.Add(clip, sound);
        }
        // The alias shares the loaded samples but has its own position, volume and pitch, so the
        // cached sound must outlive it.
        return sound is Sound s ? new Voice { Sound = Raylib.LoadSoundAlias(s) } : null;
    }

    private static Voice? StartStream(AudioClip clip)
    {
        if (clip.SourceFile == null)
        {
            return null;
        }
        // Nothing is cached: each looping voice opens its own stream and so keeps its own
        // position.
        Music music = Raylib.LoadMusicStream(clip.SourceFile);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Error($"Sound clip {clip} ({clip.SourceFile}) cannot be streamed; it stays silent.");
            return null;
        }
        music.Looping = true;
        return new Voice { IsStream = true, Music = music };
    }

    private static void PauseDevice(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    private static void ResumeDevice(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.ResumeMusicStream(v.Music);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    private static void Unload(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            // Frees the alias alone; the shared samples stay with the cached sound until Dispose.
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they use, and the device closes last because
        // unloading still needs it.
        foreach (Voice v in _voices.Values)
        {
            Unload(v);
        }
        _voices.Clear();
        foreach (Sound? s in _sounds.Values)
        {
            if (s is Sound sound)
            {
                Raylib.UnloadSound(sound);
            }
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// A class, so that setting PausedByGame on a looked-up voice changes the stored one. IsStream
    /// says which of Sound and Music is filled in.
    /// </summary>
    private sealed class Voice
    {
        public bool IsStream;
        public Sound Sound;
        public Music Music;
        public bool PausedByGame;
    }
}
