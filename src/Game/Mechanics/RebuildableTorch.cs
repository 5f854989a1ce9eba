using Spellpage.Engine;

namespace Spellpage;

/// <summary>A broken torch that, once rebuilt, is replaced by a working one.</summary>
public class RebuildableTorch : AfterRebuild
{
    /// <summary>The working torch, inactive until the rebuild.</summary>
    public GameObject? torch;

    public override void DoAfterRebuild()
    {
        torch?.SetActive(true);
        Destroy(GameObject);
    }
}
