using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

using Game = Spellpage.Game;

/// <summary>A main scene built in code: the game, its stores and the effect catalogue, with the four shipped screens.</summary>
internal sealed class GameScene
{
    public GameScene(int numberMaps = 2, int ignoreFirstMapRandom = 0)
    {
        Settings.Store = Store;
        QVBehaviour.ResetRegistry();
        // A kit root left by an earlier test belongs to its world; this scene has none.
        Quorvel.Lanternkit.QVManager.instance = null;
        LayerTable.DefineShipped();
        World = new World();

        GameObject root = GameObject.CreateTemplate("Main");
        Game game = Child(root, "Game").AddComponent<Game>();
        Child(root, "DataManager").AddComponent<DataManager>();
        ResourcesManager resources = Child(root, "ResourcesManager").AddComponent<ResourcesManager>();
        resources.numberMaps = numberMaps;
        resources.ignoreFirstMapRandom = ignoreFirstMapRandom;
        game.vfxManager = Child(root, "Vfx").AddComponent<VfxManager>();
        GameObject canvas = Child(root, "Canvas");
        game.canvas = canvas.AddComponent<Canvas>();

        GameObject scene = World.LoadScene(root);
        // The screens come from their templates, placed before the first frame, when the game shows the first one.
        Transform liveCanvas = scene.Transform.Find("Canvas")!;
        game = QVBehaviour.game;
        game.menuHome = World.Instantiate(global::Spellpage.Engine.Resources.Load<MenuHome>("UI/Home")!, liveCanvas);
        game.menuGame = World.Instantiate(global::Spellpage.Engine.Resources.Load<MenuGame>("UI/Hud")!, liveCanvas);
        game.menuLose = World.Instantiate(global::Spellpage.Engine.Resources.Load<MenuLose>("UI/Lose")!, liveCanvas);
        game.menuWin = World.Instantiate(global::Spellpage.Engine.Resources.Load<MenuWin>("UI/Win")!, liveCanvas);
    }

    public MemorySettingsStore Store { get; } = new();

    public World World { get; }

    public static Game Game => QVBehaviour.game;

    public static ResourcesManager Resources => QVBehaviour.resourcesManager;

    public int StoredLevel => Store.GetInt("LEVEL1", 1);

    /// <summary>Runs one frame, so start hooks and end-of-frame destruction happen.</summary>
    public void Frame() => World.Step(1f / 60f);

    private static GameObject Child(GameObject parent, string name)
    {
        GameObject child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
