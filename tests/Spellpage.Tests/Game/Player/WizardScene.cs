using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;
using Game = Spellpage.Game;
using Player = Spellpage.Player;

/// <summary>
/// The shipped game booted headless, with the shipped level swapped for one built in code: a floor, whatever
/// walls a test adds and the shipped wizard template. One frame is one physics step. Any error logged during the
/// test fails it on dispose.
/// </summary>
internal sealed class WizardScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly LoggedErrors _errors = new();

    public WizardScene()
    {
        Settings.Store = new MemorySettingsStore();
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        World = new World();
        World.Clock.FixedDeltaTime = Step;
        GameBoot.Start(World);
        Frame();
        Frame();

        Destroy(Game.map!.GameObject);
        Level = new GameObject("TestLevel");
        Level.Transform.SetParent(Game.Transform, false);
        Game.map = Level.AddComponent<Map>();
    }

    public World World { get; }

    public GameObject Level { get; }

    public static Game Game => QVBehaviour.game;

    public static Player Player => QVBehaviour.player;

    public static Character Character => Player.character;

    public static Rigidbody Body => Character.GetComponent<Rigidbody>()!;

    public static CameraSwipeArea Swipe => Game.menuGame.cameraSwipeArea;

    public static Camera Camera => QVBehaviour.cam.qvCamera;

    public InputSystem Input => World.GetSystem<InputSystem>();

    /// <summary>Wizard's feet position.</summary>
    public static Vector3 Feet => Body.Position;

    public void Frame() => World.Step(Step);

    public void Frames(int count) => World.StepFrames(count, Step);

    /// <summary>A static box on the default layer, centred at <paramref name="center"/>.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Level.Transform, false);
        go.Transform.Position = center;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 1 × 40 floor whose top is at y = 0, around the origin.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>The shipped wizard at <paramref name="feet"/>, facing +Z; then lets him land and settle.</summary>
    public Player PlaceWizard(Vector3 feet, int settleFrames = 25)
    {
        GameObject template = Resources.Load<GameObject>("Prefabs/Wizard")!;
        GameObject wizard = World.Instantiate(template, Level.Transform);
        wizard.Transform.Position = feet;
        Frames(settleFrames);
        return Player;
    }

    /// <summary>Starts the level as the home screen's play button does.</summary>
    public void Play()
    {
        Game.state = States.Playing;
        Frame();
    }

    public void Hold(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Delivers one drag of <paramref name="screenDelta"/> pixels to the swipe panel, as the pointer router does.</summary>
    public static void Drag(Vector2 screenDelta)
    {
        Swipe.OnPointerDown(new PointerEventData());
        Swipe.OnDrag(new PointerEventData { Delta = screenDelta });
    }

    public static void Lift() => Swipe.OnPointerUp(new PointerEventData());

    /// <summary>Puts a finger on the HUD's stick (or moves it there) at <paramref name="deflection"/> radii from its centre.</summary>
    public static void PushStick(Vector2 deflection)
    {
        Joystick stick = Game.menuGame.joystick;
        UiRect rect = stick.GetComponent<UiRect>()!;
        Vector2 screen = Vector2.Transform(rect.Rect.Center + deflection * stick.Radius, rect.LocalToScreen);
        var data = new PointerEventData { PointerId = 1, Position = screen };
        if (stick.IsHeld)
        {
            stick.OnDrag(data);
        }
        else
        {
            stick.OnPointerDown(data);
        }
    }

    public static void LiftStick() => Game.menuGame.joystick.OnPointerUp(new PointerEventData { PointerId = 1 });

    public void Dispose()
    {
        World.Quit();
        Screen.Width = Screen.ReferenceWidth;
        Screen.Height = Screen.ReferenceHeight;
        _errors.Dispose();
    }

    private static void Destroy(GameObject obj) => Component.Destroy(obj);
}
