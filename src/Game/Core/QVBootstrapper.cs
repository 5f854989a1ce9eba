using Spellpage.Engine;

namespace Spellpage;

/// <summary>Creates the services kit root before the first scene loads and keeps it across scene loads.</summary>
public static class QVBootstrapper
{
    /// <summary>Resource path of the kit root's template.</summary>
    public const string KitRootPath = "QVManager";

    /// <summary>Instantiates the kit root into <paramref name="world"/>; runs once, before the main scene loads.</summary>
    public static void Execute(World world)
    {
        GameObject? template = Resources.Load<GameObject>(KitRootPath);
        if (template == null)
        {
            Log.Error("[Boot] no services kit template \"" + KitRootPath + "\"; the game runs without its services.");
            return;
        }
        GameObject root = world.Instantiate(template);
        world.KeepOnSceneLoad(root);
    }
}
