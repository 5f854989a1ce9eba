using System.Globalization;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Loads assets by resource path: one asset, a folder by name, a numbered series, a JSON document; and releases
/// unreferenced assets on request, at most once a frame, collecting the garbage collector's youngest generation
/// with them.
/// </summary>
public abstract class AResourcesManager : QVBehaviour
{
    private const string LogPrefix = "[Lanternkit - Ressource Loader] ";

    private bool _needUnload;

    /// <summary>What a frame's release does; tests count it.</summary>
    internal Action releaseUnusedAssets = Resources.UnloadUnused;

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>Every <typeparamref name="T"/> in the folder <paramref name="path"/> by name; a later asset of the same name replaces an earlier one.</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : Asset
    {
        List<T> assets = Resources.LoadAll<T>(path);
        var result = new Dictionary<string, T>(assets.Count, StringComparer.Ordinal);
        for (int i = 0; i < assets.Count; i++)
        {
            result[assets[i].Name] = assets[i];
        }
        LogCount(path, result.Count, typeof(T));
        return result;
    }

    /// <summary><paramref name="path"/> + i for i from <paramref name="startIndex"/> up to the first number that loads nothing.</summary>
    public List<T> LoadIterator<T>(string path, int startIndex) where T : class
    {
        List<T> result = Resources.LoadSeries<T>(path, startIndex);
        LogCount(path, result.Count, typeof(T));
        return result;
    }

    /// <summary>The JSON text asset <paramref name="file"/> read as a <typeparamref name="T"/>, or the default when the file is missing.</summary>
    public T? LoadJson<T>(string file)
    {
        TextAsset? text = Resources.Load<TextAsset>(file);
        if (text == null)
        {
            DebugLog("[JSON]: " + file + " not found !");
            return default;
        }
        return Json.FromJson<T>(text.Text, file);
    }

    /// <summary>Asks for unreferenced assets to be released on the next frame; any number of requests make one release.</summary>
    public void UnloadUnusedAssets() => _needUnload = true;

    /// <summary>Kept for callers that check a folder's size in development; checks nothing.</summary>
    public void DebugCheckNbResources(string path, int nb)
    {
    }

    /// <summary>Writes <paramref name="message"/> with the loader's prefix when the kit's resource-loading log is switched on.</summary>
    public static new void DebugLog(string message)
    {
        if (ResourceLogOn())
        {
            Log.Info(LogPrefix + message);
        }
    }

    public override void OnUpdate()
    {
        if (_needUnload)
        {
            _needUnload = false;
            releaseUnusedAssets();
            // Play allocates nothing frame to frame, so the collector only runs when something is built. Emptying
            // the nursery here, on the home screen right after a level build, leaves its whole budget to the play
            // that follows instead of letting the build's bytes bring a collection into the middle of it.
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        }
    }

    private static void LogCount(string path, int count, Type type) =>
        DebugLog("[" + path + "] : " + count.ToString(CultureInfo.InvariantCulture) + " " + type.Name + " load !");

    private static bool ResourceLogOn() =>
        qvManager is { } kit && kit.qvConfig != null && (kit.qvConfig.activeLogs & QVLogCategories.GUResourceLoad) != 0;
}
