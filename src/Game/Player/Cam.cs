using Spellpage.Engine;

namespace Spellpage;

/// <summary>Holds the scene camera, whose transform defines the aim ray.</summary>
public class Cam : QVBehaviour
{
    public Camera qvCamera = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        cam = this;
    }
}
