using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Plays clips on the <see cref="IAudioOutput"/> of its world's <see cref="AudioSystem"/>: one main clip
/// (<see cref="Play"/>) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). Playback time is kept
/// here in unscaled time times the pitch, so sounds go on while game time is frozen and a non-looping sound ends
/// exactly when its clip does. A disabled source or inactive object plays nothing and stops what it played.
/// <para>Spatial blend 0 is heard everywhere alike; 1 fades fully with distance from the <see cref="AudioListener"/>
/// by <see cref="RolloffMode"/>; with no listener the fading is left out.</para>
/// </summary>
public sealed class AudioSource : Component
{
    [Authored] private AudioClip? clip;
    [Authored] private float volume = 1f;
    [Authored] private float pitch = 1f;
    [Authored] private bool loop;
    [Authored] private bool playOnAwake = true;
    [Authored] private float spatialBlend;
    [Authored] private float minDistance = 1f;
    [Authored] private float maxDistance = 500f;
    [Authored] private AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    private AudioVoice[] _voices = new AudioVoice[2];
    private int _voiceCount;
    private bool _paused;

    /// <summary>The main clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = MathUtil.Clamp01(value);
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value;
    }

    /// <summary>Whether the main clip repeats; read when <see cref="Play"/> starts it.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Play the main clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>0 plain (no fading with distance) to 1 fully three-dimensional.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = MathUtil.Clamp01(value);
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, value);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode
    {
        get => rolloffMode;
        set => rolloffMode = value;
    }

    /// <summary>True while any of its sounds plays and the source is not paused.</summary>
    public bool IsPlaying => _voiceCount > 0 && !_paused;

    /// <summary>Seconds into the main clip, 0 when it is not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            int main = MainVoice();
            return main >= 0 ? (float)_voices[main].Time : 0f;
        }
    }

    /// <summary>Starts the main clip from its beginning, replacing the one playing; also ends a pause.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || clip == null)
        {
            return;
        }
        int main = MainVoice();
        if (main >= 0)
        {
            StopVoice(main);
        }
        UnPause();
        StartVoice(clip, isMain: true, loop, 1f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays already, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || oneShot == null)
        {
            return;
        }
        StartVoice(oneShot, isMain: false, repeat: false, volumeScale);
        if (_paused)
        {
            Output.Pause(_voices[_voiceCount - 1].Handle);
        }
    }

    public void Pause()
    {
        if (_paused)
        {
            return;
        }
        _paused = true;
        IAudioOutput output = Output;
        for (int i = 0; i < _voiceCount; i++)
        {
            output.Pause(_voices[i].Handle);
        }
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }
        _paused = false;
        IAudioOutput output = Output;
        for (int i = 0; i < _voiceCount; i++)
        {
            output.Resume(_voices[i].Handle);
        }
    }

    /// <summary>Ends every sound of this source.</summary>
    public void Stop()
    {
        while (_voiceCount > 0)
        {
            StopVoice(_voiceCount - 1);
        }
        _paused = false;
    }

    /// <summary>How loud this source is for a listener <paramref name="distance"/> units away, before its volume: 0..1.</summary>
    public float GetAttenuation(float distance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }
        if (rolloffMode == AudioRolloffMode.Linear)
        {
            return maxDistance <= minDistance ? 0f : MathUtil.Clamp01((maxDistance - distance) / (maxDistance - minDistance));
        }
        return minDistance / MathF.Min(distance, MathF.Max(maxDistance, minDistance));
    }

    /// <summary>The volume sent to the output for a sound at <paramref name="volumeScale"/>, heard at <paramref name="listener"/> (null: no listener).</summary>
    public float GetEffectiveVolume(Vector3? listener, float volumeScale = 1f)
    {
        float v = volume * volumeScale;
        if (listener is { } ears && spatialBlend > 0f)
        {
            float attenuation = GetAttenuation(Vector3.Distance(ears, Transform.Position));
            v *= MathUtil.LerpUnclamped(1f, attenuation, spatialBlend);
        }
        return MathUtil.Clamp01(v);
    }

    public override void OnEnable()
    {
        World!.GetSystem<AudioSystem>().Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    public override void OnDisable()
    {
        Stop();
        World?.FindSystem<AudioSystem>()?.Remove(this);
    }

    /// <summary>Moves the playing sounds on by <paramref name="dt"/> real seconds, ends finished ones and sends changed volumes and pitches.</summary>
    internal void Tick(float dt, long frame, IAudioOutput output, Vector3? listener)
    {
        float rate = MathF.Max(pitch, 0f);
        for (int i = _voiceCount - 1; i >= 0; i--)
        {
            ref AudioVoice v = ref _voices[i];
            float length = v.Clip.Length;
            if (!_paused && v.StartFrame < frame)
            {
                v.Time += dt * rate;
                if (v.Loop && length > 0f && v.Time >= length)
                {
                    v.Time %= length;
                }
            }
            // Frame times add up in floats; a sound this close to its end has ended.
            bool ended = !v.Loop && (length > 0f ? v.Time >= length - 1e-6 : !output.IsPlaying(v.Handle));
            if (ended && !_paused)
            {
                StopVoice(i);
                continue;
            }
            float wanted = GetEffectiveVolume(listener, v.VolumeScale);
            if (wanted != v.SentVolume)
            {
                v.SentVolume = wanted;
                output.SetVolume(v.Handle, wanted);
            }
            if (pitch != v.SentPitch)
            {
                v.SentPitch = pitch;
                output.SetPitch(v.Handle, pitch);
            }
        }
    }

    private IAudioOutput Output => World!.GetSystem<AudioSystem>().Output;

    private void StartVoice(AudioClip sound, bool isMain, bool repeat, float volumeScale)
    {
        AudioSystem system = World!.GetSystem<AudioSystem>();
        float v = GetEffectiveVolume(system.ListenerPosition, volumeScale);
        int handle = system.Output.Play(sound, v, pitch, repeat);
        if (_voiceCount == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
        }
        _voices[_voiceCount++] = new AudioVoice
        {
            Handle = handle, Clip = sound, IsMain = isMain, Loop = repeat, VolumeScale = volumeScale,
            StartFrame = World.Clock.FrameCount, SentVolume = v, SentPitch = pitch,
        };
    }

    private void StopVoice(int index)
    {
        World?.FindSystem<AudioSystem>()?.Output.Stop(_voices[index].Handle);
        _voices[index] = _voices[_voiceCount - 1];
        _voices[--_voiceCount] = default;
    }

    private int MainVoice()
    {
        for (int i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].IsMain)
            {
                return i;
            }
        }
        return -1;
    }
}
