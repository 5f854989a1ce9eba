namespace Spellpage;

/// <summary>The scene's camera holder.</summary>
public class Cam : QVBehaviour
{
    public override void OnCreate()
    {
        base.OnCreate();
        cam = this;
    }
}
