using Spellpage.Engine;

namespace Spellpage;

/// <summary>The game's entry point for the desktop front end and for tests.</summary>
public static class GameBoot
{
    /// <summary>Resource path of the single game scene.</summary>
    public const string MainScenePath = "Scenes/Main";

    /// <summary>Reads the player's controls and options, creates the services kit root, then loads the main scene into <paramref name="world"/>; returns the scene's root.</summary>
    /// <exception cref="ContentException">The main scene or the current level is missing or its data is bad; the game cannot run.</exception>
    public static GameObject Start(World world)
    {
        world.MakeCurrent();
        // A game booted before in this process (a replay after a recording, a benchmark's next run) left its
        // registry and kit root behind; the new world's own must take their places.
        QVBehaviour.ResetRegistry();
        Quorvel.Lanternkit.QVManager.instance = null;
        Controls.Bindings = ControlBindings.Load(Settings.Store);
        Controls.Suspended = false;
        AccessOptions.Current = AccessOptions.Load(Settings.Store);
        AccessOptions.Current.Apply(world);
        QVBootstrapper.Execute(world);
        LayerTable.DefineShipped();
        GameObject scene = Resources.Load<GameObject>(MainScenePath)
            ?? throw new ContentException(MainScenePath + ".json", "", "the main scene is missing.");
        GameObject loaded = world.LoadScene(scene);
        // A level that cannot be built stops the game here, as a broken scene does, rather than behind the home screen.
        if (loaded.GetComponentInChildren<ResourcesManager>() is { } levels && levels.GetMap() == null && levels.mapError is { } error)
        {
            throw new ContentException(error.File, error.Location, error.Problem, error);
        }
        return loaded;
    }
}
