using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Once the bridge stands again, its broken-state aim shell gives way to the deck the wizard walks on; a smash gives
/// the shell back and takes the deck away.
/// </summary>
public class RebuildableBridge : AfterRebuild
{
    public Collider? bridgeCollider;

    public Collider? colliderToActivate;

    public override void DoAfterRebuild()
    {
        if (StructureStands)
        {
            SetStanding(true);
        }
    }

    public override void DoAfterBreak() => SetStanding(false);

    private void SetStanding(bool standing)
    {
        if (bridgeCollider != null)
        {
            bridgeCollider.Enabled = !standing;
        }
        if (colliderToActivate != null)
        {
            colliderToActivate.Enabled = standing;
        }
    }
}
