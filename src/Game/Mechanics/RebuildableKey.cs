using Spellpage.Engine;

namespace Spellpage;

/// <summary>A broken wooden key that, once rebuilt, is replaced by the real key.</summary>
public class RebuildableKey : AfterRebuild
{
    /// <summary>The working key, inactive until the rebuild.</summary>
    public GameObject? key;

    public override void DoAfterRebuild()
    {
        key?.SetActive(true);
        Destroy(GameObject);
    }
}
