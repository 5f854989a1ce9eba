using Spellpage.Engine;

namespace Spellpage;

/// <summary>Once the bridge stands again, its broken-state aim shell gives way to the deck the wizard walks on.</summary>
public class RebuildableBridge : AfterRebuild
{
    public Collider? bridgeCollider;

    public Collider? colliderToActivate;

    public override void DoAfterRebuild()
    {
        if (bridgeCollider != null)
        {
            bridgeCollider.Enabled = false;
        }
        if (colliderToActivate != null)
        {
            colliderToActivate.Enabled = true;
        }
    }
}
