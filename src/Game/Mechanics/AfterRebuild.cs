namespace Spellpage;

/// <summary>Work a rebuilt structure does once it stands again.</summary>
public class AfterRebuild : QVBehaviour
{
    public virtual void DoAfterRebuild()
    {
    }
}
