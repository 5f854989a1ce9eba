using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>The sound clips by name: effects from "Sounds/Effects" and music from "Sounds/Musics", loaded when created.</summary>
public class SoundResourcesManager : BaseManager
{
    public const string EffectsFolder = "Sounds/Effects";
    public const string MusicsFolder = "Sounds/Musics";

    [NonSerialized] public Dictionary<string, AudioClip> effects = new(StringComparer.Ordinal);
    [NonSerialized] public Dictionary<string, AudioClip> musics = new(StringComparer.Ordinal);

    protected override void Register(QVManager root)
    {
    }

    public override void OnCreate()
    {
        base.OnCreate();
        Fill(effects, EffectsFolder);
        Fill(musics, MusicsFolder);
        if ((QVMANAGER.qvConfig.activeLogs & QVLogCategories.GUResourceLoad) != 0)
        {
            QvLogger.Log($"[Lanternkit - Ressource Loader] {effects.Count} effects, {musics.Count} musics");
        }
    }

    private static void Fill(Dictionary<string, AudioClip> clips, string folder)
    {
        List<AudioClip> loaded = Resources.LoadAll<AudioClip>(folder);
        for (int i = 0; i < loaded.Count; i++)
        {
            clips[loaded[i].Name] = loaded[i];
        }
    }
}
