using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;
using Game = Spellpage.Game;
using Player = Spellpage.Player;

/// <summary>
/// The shipped game booted headless on a given level, started as the play button starts it, with the inputs a
/// player uses: arrow keys, Space and N through the engine's input, and drags on the HUD's swipe panel.
/// One frame is one physics step. Every wait has a frame budget, so a level that cannot be won fails.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Seed of the game's random draws in every run.</summary>
    public const int Seed = 1;

    /// <summary>Swipe pixels per degree of view turn at the reference screen (0.001 input units × 100 degrees each).</summary>
    private const float PixelsPerDegree = 10f;

    private readonly LoggedErrors _errors = new();
    private readonly Services.RecordingAudioOutput _sounds = new();

    /// <param name="level">The stored level to play.</param>
    /// <param name="unlockedPages">Spell book pages unlocked before the level, as the pages collected earlier leave them.</param>
    /// <param name="map">The map to play by its file name, whatever the level count says (for levels whose earlier maps are not in yet).</param>
    /// <param name="homeSeconds">How long the home screen stands in front of the built level before Play, while its foes and traps already run.</param>
    /// <param name="playFrames">Frames played before the run is handed over.</param>
    public LevelRun(int level, int unlockedPages = 1, string? map = null, float homeSeconds = 0f, int playFrames = 25)
    {
        var store = new MemorySettingsStore();
        // A map asked for by name is put in place of the first level, which every level count has.
        store.SetInt("LEVEL1", map == null ? level : 1);
        store.SetInt("UnlockedPages1", unlockedPages);
        Settings.Store = store;
        // The game's random draws (rebuild arcs, the boss's choices) start from one seed, so a playthrough that
        // fails fails every time, whatever ran before it.
        GameRandom.Seed(Seed);
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        World = new World();
        World.Clock.FixedDeltaTime = Step;
        World.GetSystem<AudioSystem>().Output = _sounds;
        GameBoot.Start(World);
        if (map != null)
        {
            QVBehaviour.resourcesManager.mapLast = Resources.Load<Map>(ResourcesManager.PATH_MAP + map)
                ?? throw new InvalidOperationException("No map " + map);
            store.SetInt("LEVEL1", level);
        }
        Frame();
        Frames((int)MathF.Round(homeSeconds / Step));
        Game.state = States.Playing;
        Frames(playFrames);
    }

    public World World { get; }

    public static Game Game => QVBehaviour.game;

    public static Player Player => QVBehaviour.player;

    public static Vector3 Feet => Player.character.GetComponent<Rigidbody>()!.Position;

    public static Map Level => Game.map!;

    public bool Won => Game.state == States.Win;

    /// <summary>The line under the lose screen's title: what ended the try.</summary>
    public static string LoseLine => Game.menuLose.Transform.Find("Cause")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>Every sound clip started so far, in order.</summary>
    public IReadOnlyList<string> Sounds => _sounds.Played;

    /// <summary>A named object of the level.</summary>
    public static Transform Part(string path) => Level.Transform.Find(path) ?? throw new InvalidOperationException("The level has no " + path);

    /// <summary>The component of a named object of the level.</summary>
    public static T Part<T>(string path) where T : Component => Part(path).GameObject.GetComponent<T>()!;

    /// <summary>Turns the book forward until <paramref name="power"/> is open.</summary>
    public static void OpenPage(Powers power)
    {
        for (int i = 0; i < 8 && Player.currentPower != power; i++)
        {
            Player.character.book.NextPage();
        }
        Assert.Equal(power, Player.currentPower);
    }

    /// <summary>Real seconds of each frame; one physics step unless a test plays at a lower frame rate.</summary>
    public float FrameTime { get; set; } = Step;

    public void Frame() => World.Step(FrameTime);

    public void Frames(int count) => World.StepFrames(count, FrameTime);

    public void Hold(Key key) => World.GetSystem<InputSystem>().SetKey(key, true);

    public void Release(Key key)
    {
        World.GetSystem<InputSystem>().SetKey(key, false);
        Frame();
    }

    public void Tap(Key key)
    {
        Hold(key);
        Frame();
        Release(key);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails when it does not within <paramref name="budget"/> frames or the level ends first.</summary>
    public void Until(Func<bool> done, int budget, string what)
    {
        for (int i = 0; i < budget; i++)
        {
            if (done())
            {
                return;
            }
            if (Game.state != States.Playing)
            {
                Assert.Fail($"The level ended ({Game.state}) while waiting until {what}; the wizard was at {Feet}.");
            }
            Frame();
        }
        Assert.True(done(), $"Not within {budget} frames: {what}; the wizard is at {Feet}.");
    }

    /// <summary>Walks forward (sprinting after the run-up) until <paramref name="done"/>, then stops.</summary>
    public void RunUntil(Func<bool> done, int budget, string what)
    {
        Hold(Key.Up);
        Until(done, budget, what);
        Release(Key.Up);
    }

    /// <summary>Turns towards <paramref name="point"/> and walks (sprinting after the run-up) until the wizard stands within half a unit of it, across the ground.</summary>
    public void RunTo(Vector3 point, string what)
    {
        Face(point);
        RunUntil(() => Vector2.Distance(new Vector2(Feet.X, Feet.Z), new Vector2(point.X, point.Z)) < 0.5f, 400, what);
    }

    /// <summary>Walks forward (sprinting after the run-up), jumps once <paramref name="takeOff"/> holds, and stops (dropping straight down) once <paramref name="land"/> holds.</summary>
    public void JumpGap(Func<bool> takeOff, Func<bool> land, string what)
    {
        Hold(Key.Up);
        Until(takeOff, 400, "the take-off point of " + what);
        Tap(Key.Space);
        Until(land, 100, "the wizard is over the far side of " + what);
        Release(Key.Up);
        Until(() => Player.character.isGrounded, 100, "the wizard lands after " + what);
    }

    /// <summary>Turns the view (and the wizard with it) until he faces <paramref name="point"/> across the ground; a fight turns with shorter waits (<paramref name="settleFrames"/>).</summary>
    public void Face(Vector3 point, int settleFrames = 60)
    {
        for (int i = 0; i < 3; i++)
        {
            Swipe(SignedYaw(Player.character.Transform.Forward, point - Feet), 0f);
            Lift();
            Frames(settleFrames);
        }
    }

    /// <summary>
    /// Lines the crosshair up on <paramref name="point"/> with the finger kept on the swipe panel, so the view keeps
    /// its pitch; <see cref="Cast"/> then lifts the finger.
    /// </summary>
    public void AimAt(Vector3 point)
    {
        // The camera swings round the head on a long boom as it turns, so each turn moves the line to the point a
        // little; turning again until the view settles on it converges in a few rounds.
        for (int i = 0; i < 10; i++)
        {
            Transform view = QVBehaviour.cam.qvCamera.Transform;
            Vector3 to = point - view.Position;
            float pitch = Elevation(to) - Elevation(view.Forward);
            float yaw = SignedYaw(view.Forward, to);
            if (i > 0 && MathF.Abs(yaw) < 0.1f && MathF.Abs(pitch) < 0.1f)
            {
                return;
            }
            Swipe(yaw, pitch);
            Frames(60);
        }
    }

    /// <summary>
    /// Lines the crosshair up on a moving <paramref name="point"/> (a foe closing in) as fast as the view follows: each
    /// round swipes by what is left and waits only until the view has stopped turning; within a degree is enough.
    /// </summary>
    public void AimAtMoving(Func<Vector3> point)
    {
        Transform view = QVBehaviour.cam.qvCamera.Transform;
        for (int i = 0; i < 6; i++)
        {
            Vector3 to = point() - view.Position;
            float pitch = Elevation(to) - Elevation(view.Forward);
            float yaw = SignedYaw(view.Forward, to);
            if (MathF.Abs(yaw) < 1f && MathF.Abs(pitch) < 1f)
            {
                return;
            }
            Swipe(yaw, pitch);
            for (int f = 0; f < 30; f++)
            {
                Vector3 before = view.Forward;
                Frame();
                if (Vector3.Dot(before, view.Forward) > MathF.Cos(0.2f * MathF.PI / 180f))
                {
                    break;
                }
            }
        }
    }

    /// <summary>Casts the open page's power with N, lets the spell leave the hand, and lifts the swipe finger.</summary>
    public void Cast()
    {
        Tap(Key.N);
        Frames(25);
        Lift();
    }

    public void Dispose()
    {
        World.Quit();
        _errors.Dispose();
    }

    private static void Swipe(float yawDegrees, float pitchDegrees)
    {
        CameraSwipeArea panel = Game.menuGame.cameraSwipeArea;
        panel.OnPointerDown(new PointerEventData());
        panel.OnDrag(new PointerEventData { Delta = new Vector2(yawDegrees, pitchDegrees) * PixelsPerDegree });
    }

    private static void Lift() => Game.menuGame.cameraSwipeArea.OnPointerUp(new PointerEventData());

    /// <summary>Degrees to turn clockwise seen from above so that <paramref name="from"/> points along <paramref name="to"/>.</summary>
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float delta = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        delta = MathF.IEEERemainder(delta, 2f * MathF.PI);
        return delta * 180f / MathF.PI;
    }

    private static float Elevation(Vector3 direction) =>
        MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * 180f / MathF.PI;
}
