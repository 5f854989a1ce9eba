using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

using Game = Spellpage.Game;

/// <summary>A main scene built in code: the game, its stores, the effect catalogue and the four screens.</summary>
internal sealed class GameScene
{
    public GameScene(int numberMaps = 2, int ignoreFirstMapRandom = 0)
    {
        Settings.Store = Store;
        QVBehaviour.ResetRegistry();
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
        game.menuHome = Child(canvas, "MenuHome").AddComponent<MenuHome>();
        game.menuGame = Child(canvas, "MenuGame").AddComponent<MenuGame>();
        game.menuGame.joystick = Child(game.menuGame.GameObject, "Joystick").AddComponent<Joystick>();
        game.menuLose = Child(canvas, "MenuLose").AddComponent<MenuLose>();
        game.menuWin = Child(canvas, "MenuWin").AddComponent<MenuWin>();

        World.LoadScene(root);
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
