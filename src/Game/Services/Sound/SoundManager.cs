using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Plays named sound effects and the music. The same request (clip name and key) is not replayed within its
/// guard time, so one object cannot stack a sound on itself every frame. Emitters are reused: one whose sound has
/// ended serves the next new request, so their number stays at the most that ever played at once.
/// </summary>
public class SoundManager : BaseManager
{
    public const string EmitterNamePrefix = "AudioSourceEffects-";

    /// <summary>Template of an emitter; a plain one is made when none is authored.</summary>
    public SoundElement? pfSoundElement;

    /// <summary>Music volume, 0..1.</summary>
    public float musicVolume = 0.6f;

    private readonly Dictionary<string, SoundElement> _effects = new(StringComparer.Ordinal);
    private readonly List<SoundElement> _emitters = [];
    private readonly SoundEffectSetup _setup = new();
    private AudioSource _audioSourceMusics = null!;
    private SoundResourcesManager _rc = null!;
    private bool _musicPaused;

    /// <summary>Live emitters, playing or idle.</summary>
    public int EmitterCount => _emitters.Count;

    protected override void Register(QVManager root) => root.soundManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        _rc = GetComponent<SoundResourcesManager>() ?? GameObject.AddComponent<SoundResourcesManager>();
        if (pfSoundElement == null)
        {
            GameObject template = GameObject.CreateTemplate("SoundElement");
            template.AddComponent<AudioSource>().PlayOnAwake = false;
            pfSoundElement = template.AddComponent<SoundElement>();
        }
        var music = new GameObject("Music");
        music.Transform.SetParent(Transform, false);
        _audioSourceMusics = music.AddComponent<AudioSource>();
        _audioSourceMusics.PlayOnAwake = false;
        _audioSourceMusics.Loop = true;
        _audioSourceMusics.Volume = musicVolume;
    }

    public override void OnStart() => CheckStartStopMusic();

    /// <summary>Plays the effect <paramref name="name"/> once, flat; the form game objects use.</summary>
    public void PlayEffect(string name, float volume = 1f, float pitch = 1f, string key = "", float delta = 0.03f)
    {
        _setup.delta = delta;
        _setup.key = key;
        _setup.volume = volume;
        _setup.pitch = pitch;
        _setup.loop = false;
        _setup.spacialParent = null;
        PlayEffect(name, _setup);
    }

    public void PlayEffect(string name, SoundEffectSetup setup)
    {
        if (!Config.SoundEffect || QVMANAGER.dataManager?.GetSoundEffect() == false)
        {
            return;
        }
        if (!_rc.effects.TryGetValue(name, out AudioClip? clip))
        {
            QvLogger.LogWarning("[SOUNDMANAGER] EFFECT NOT FOUND " + name);
            return;
        }
        string requestKey = name + setup.key;
        float now = (float)Time.Now;
        if (_effects.TryGetValue(requestKey, out SoundElement? element))
        {
            if (now < element.time)
            {
                return;
            }
        }
        else
        {
            element = Emitter(name, requestKey);
        }
        element.time = now + setup.delta;
        AudioSource source = element.audioSource!;
        source.Volume = setup.volume * (QVMANAGER.dataManager?.GetSoundEffectVolume() ?? 1f);
        source.Pitch = setup.pitch;
        if (setup.spacialParent != null)
        {
            element.Transform.SetParent(setup.spacialParent, false);
            element.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            source.MaxDistance = setup.spacialMaxDistance;
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
        }
        if (setup.loop)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>Stops the effect <paramref name="name"/> played with <paramref name="key"/>.</summary>
    public void StopEffect(string name, string key = "")
    {
        if (_effects.TryGetValue(name + key, out SoundElement? e))
        {
            e.audioSource?.Stop();
        }
    }

    public void PauseEffect(string name, string key = "")
    {
        if (_effects.TryGetValue(name + key, out SoundElement? e))
        {
            e.audioSource?.Pause();
        }
    }

    public void UnPauseEffect(string name, string key = "")
    {
        if (_effects.TryGetValue(name + key, out SoundElement? e))
        {
            e.audioSource?.UnPause();
        }
    }

    /// <summary>Starts the music <paramref name="name"/>, or the first track when none is named, looping.</summary>
    public void PlayMusic(string? name = null)
    {
        AudioClip? clip = null;
        if (name != null)
        {
            _rc.musics.TryGetValue(name, out clip);
        }
        else
        {
            foreach (AudioClip c in _rc.musics.Values)
            {
                clip = c;
                break;
            }
        }
        if (clip == null)
        {
            QvLogger.LogWarning("[SOUNDMANAGER] MUSIC NOT FOUND " + name);
            return;
        }
        if (_audioSourceMusics.Clip == clip && _audioSourceMusics.IsPlaying)
        {
            return;
        }
        _audioSourceMusics.Clip = clip;
        ApplyMusicVolume();
        _audioSourceMusics.Play();
        if (_musicPaused)
        {
            _audioSourceMusics.Pause();
        }
    }

    public void StopMusic() => _audioSourceMusics.Stop();

    /// <summary>Holds the music while a full-screen ad plays.</summary>
    public void PauseMusic()
    {
        _musicPaused = true;
        _audioSourceMusics.Pause();
    }

    public void UnPauseMusic()
    {
        _musicPaused = false;
        _audioSourceMusics.UnPause();
    }

    /// <summary>Sets the music's loudness from the player's music volume; the music goes on playing.</summary>
    public void ApplyMusicVolume() => _audioSourceMusics.Volume = musicVolume * (QVMANAGER.dataManager?.GetSoundMusicVolume() ?? 1f);

    /// <summary>Music plays exactly when the configuration offers it and the player's switch is on.</summary>
    public void CheckStartStopMusic()
    {
        if (Config.SoundMusic && QVMANAGER.dataManager?.GetSoundMusic() != false)
        {
            PlayMusic();
        }
        else
        {
            StopMusic();
        }
    }

    /// <summary>Whether the music source is sounding.</summary>
    public bool IsMusicPlaying => _audioSourceMusics.IsPlaying;

    private SoundElement Emitter(string name, string requestKey)
    {
        float now = (float)Time.Now;
        for (int i = 0; i < _emitters.Count; i++)
        {
            SoundElement idle = _emitters[i];
            if (idle.time <= now && idle.Transform.Parent == Transform && idle.audioSource is { IsPlaying: false } source && !source.Loop)
            {
                Forget(idle);
                return Adopt(idle, name, requestKey);
            }
        }
        SoundElement element = Instantiate(pfSoundElement!, Transform);
        element.onDestroyAction = () =>
        {
            _emitters.Remove(element);
            Forget(element);
        };
        _emitters.Add(element);
        return Adopt(element, name, requestKey);
    }

    private SoundElement Adopt(SoundElement element, string name, string requestKey)
    {
        element.GameObject.Name = EmitterNamePrefix + name;
        element.requestKey = requestKey;
        _effects[requestKey] = element;
        return element;
    }

    /// <summary>Drops the request key that points at <paramref name="element"/>.</summary>
    private void Forget(SoundElement element)
    {
        if (_effects.TryGetValue(element.requestKey, out SoundElement? current) && current == element)
        {
            _effects.Remove(element.requestKey);
        }
    }
}
