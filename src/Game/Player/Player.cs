namespace Spellpage;

/// <summary>The wizard's controller; every level template holds one.</summary>
public class Player : QVBehaviour
{
    public override void OnCreate()
    {
        base.OnCreate();
        player = this;
    }
}
