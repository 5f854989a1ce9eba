namespace Spellpage;

/// <summary>Work a rebuilt structure does once it stands again, and undoes when it is smashed again.</summary>
public class AfterRebuild : QVBehaviour
{
    public virtual void DoAfterRebuild()
    {
    }

    public virtual void DoAfterBreak()
    {
    }

    /// <summary>
    /// False when the structure was smashed again between its rebuild and this hook: work that swaps its colliders
    /// must then leave the broken ones in place, or the wreck would carry the wizard and hide from the star spell.
    /// </summary>
    protected bool StructureStands => GetComponent<Rebuildable>() is not { IsBroken: true };
}
