using Spellpage;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>The sound clips by name: effects from "Sounds/Effects" and music from "Sounds/Musics", loaded when created.</summary>
public class SoundResourcesManager : AResourcesManager
{
    public const string EffectsFolder = "Sounds/Effects";
    public const string MusicsFolder = "Sounds/Musics";

    [NonSerialized] public Dictionary<string, AudioClip> effects = new(StringComparer.Ordinal);
    [NonSerialized] public Dictionary<string, AudioClip> musics = new(StringComparer.Ordinal);

    public override void OnCreate()
    {
        base.OnCreate();
        effects = LoadDictionary<AudioClip>(EffectsFolder);
        musics = LoadDictionary<AudioClip>(MusicsFolder);
    }
}
