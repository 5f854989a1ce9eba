using Spellpage.Engine;

namespace Spellpage;

/// <summary>The game's entry point for the desktop front end and for tests.</summary>
public static class GameBoot
{
    /// <summary>Resource path of the single game scene.</summary>
    public const string MainScenePath = "Scenes/Main";

    /// <summary>Reads the player's controls, creates the services kit root, then loads the main scene into <paramref name="world"/>; returns the scene's root.</summary>
    /// <exception cref="ContentException">The main scene is missing or its data is bad; the game cannot run.</exception>
    public static GameObject Start(World world)
    {
        world.MakeCurrent();
        Controls.Bindings = ControlBindings.Load(Settings.Store);
        QVBootstrapper.Execute(world);
        LayerTable.DefineShipped();
        GameObject scene = Resources.Load<GameObject>(MainScenePath)
            ?? throw new ContentException(MainScenePath + ".json", "", "the main scene is missing.");
        return world.LoadScene(scene);
    }
}
