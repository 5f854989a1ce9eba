namespace Spellpage;

/// <summary>A device switched on by a full charge point.</summary>
public class ElectricActivatable : QVBehaviour
{
    public virtual void Activate()
    {
    }
}
