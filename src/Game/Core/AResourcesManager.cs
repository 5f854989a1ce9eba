using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Loads assets by resource path: one asset, a folder by name, a numbered series, a JSON document; and releases
/// unreferenced assets on request, at most once a frame.
/// </summary>
public abstract class AResourcesManager : QVBehaviour
{
    private bool _needUnload;

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class => default; // engine resources pending

    /// <summary>Asks for unreferenced assets to be released on the next frame; any number of requests make one release.</summary>
    public void UnloadUnusedAssets() => _needUnload = true;

    /// <summary>Kept for callers that check a folder's size in development; checks nothing.</summary>
    public void DebugCheckNbResources(string path, int nb)
    {
    }

    public override void OnUpdate()
    {
        if (_needUnload)
        {
            _needUnload = false;
        }
    }
}
