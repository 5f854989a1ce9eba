namespace Spellpage;

/// <summary>Chooses and loads the level template for the stored level.</summary>
public class ResourcesManager : QVBehaviour
{
    public override void OnCreate()
    {
        base.OnCreate();
        resourcesManager = this;
    }
}
