using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Once the stairs stand again, the shell that let the broken stairs be aimed at goes and the steps carry the wizard;
/// a smash brings the shell back for the star spell.
/// </summary>
public class RebuildableStairsV2 : AfterRebuild
{
    public Collider? stairsCollider;

    public override void DoAfterRebuild()
    {
        if (StructureStands && stairsCollider != null)
        {
            stairsCollider.Enabled = false;
        }
    }

    public override void DoAfterBreak()
    {
        if (stairsCollider != null)
        {
            stairsCollider.Enabled = true;
        }
    }
}
