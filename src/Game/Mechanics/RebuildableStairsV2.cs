using Spellpage.Engine;

namespace Spellpage;

/// <summary>Once the stairs stand again, the shell that let the broken stairs be aimed at goes; the steps carry the wizard.</summary>
public class RebuildableStairsV2 : AfterRebuild
{
    public Collider? stairsCollider;

    public override void DoAfterRebuild()
    {
        if (stairsCollider != null)
        {
            stairsCollider.Enabled = false;
        }
    }
}
