/*
 * Records sessions by scripting input into a live world, then loads the file and replays it
 * headless, expecting the same level outcomes and world checksum. Record seeds a data folder,
 * boots a game on it and, for each frame, calls the test's drive function, steps the world and
 * records the frame. Replay runs the loaded recording from a scratch folder made from the file.
 * Both swap static state, such as the settings store and the registry, which Dispose restores.
 * Other tests damage a recording or record to a full device.
 */
using System.Numerics;
using System.Text;
using Quorvel.Lanternkit;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Game;
using Spellpage.Tests.Game.Services;

namespace Spellpage.Tests.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// A session recorded as the desktop records it (level 4 played with keys, the right stick and a click on Play,
/// all through the world's input) and replayed headless from the file alone.
/// </summary>
public sealed class SessionReplayTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("spellpage-session-").FullName;
    private readonly ISettingsStore _store = Settings.Store;
    private readonly IAnalyticsSink _analytics = KitPlatform.Analytics;
    private readonly LoggedErrors _errors = new();

    /// <summary>
    /// The statics are put back before the folder is deleted, so nothing later in the run works
    /// with a store or a screen size left by a replay.
    /// </summary>
    public void Dispose()
    {
        Settings.Store = _store;
        KitPlatform.Analytics = _analytics;
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        Screen.Width = Screen.ReferenceWidth;
        Screen.Height = Screen.ReferenceHeight;
        _errors.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void ARecordedWinOfLevel4_ReplaysHeadless_ToTheSameWinAndChecksum()
    {
        string file = RecordLevel4();

        SessionReplay replay = SessionReplay.Load(file, out string? error)!;
        Assert.Null(error);
        // Checking the recording first makes sure the script really won level 4; a replay that
        // matched a session with no win would prove little.
        Assert.Equal([4], replay.Outcomes.Select(o => o.Level));
        Assert.True(replay.Outcomes[0].Won);

        SessionResult result = Replay(replay);

        Assert.True(result.Matches(replay), $"Replayed {result.Frames} frames, {LevelOutcomes.Describe(result.Outcomes)}, {result.Checksum:X16}; recorded {replay.FrameCount}, {LevelOutcomes.Describe(replay.Outcomes)}, {replay.Checksum:X16}.");
    }

    [Fact]
    public void ASessionAmongEnemies_ReplaysToTheSameLossAndChecksum()
    {
        string file = Path.Combine(_folder, "level12.rec");
        // Remembers the jump so that Space is pressed for one frame only, although the wizard
        // stays past the take-off point.
        bool jumped = false;
        Record(file, storeLevel: 12, (world, input, frame) =>
        {
            if (frame == 5)
            {
                Vector2 play = QVBehaviour.game.menuHome.bPlay.GetComponent<UiRect>()!.ScreenBounds.Center;
                // Press and release are both written before the step, so the click also tests that
                // a tap within one frame is recorded.
                input.SetPointer(InputSystem.MousePointerId, play, true);
                input.SetPointer(InputSystem.MousePointerId, play, false);
            }
            // Straight at the golem until it ends the try, casting on the way and jumping the column fallen across
            // the gateway.
            input.SetKey(Key.Up, frame >= 40);
            // True on two single frames, which makes two separate taps, not a held key.
            input.SetKey(Key.N, frame is 100 or 220);
            // The frame test comes first, so the player is not looked up until the level has had
            // time to start.
            bool takeOff = !jumped && frame >= 40 && QVBehaviour.player.character.Transform.Position.Z > 9.2f;
            input.SetKey(Key.Space, takeOff);
            jumped |= takeOff;
            // At most 900 frames, or 15 seconds of game time.
            return frame < 900;
        });

        SessionReplay replay = SessionReplay.Load(file, out _)!;
        SessionResult result = Replay(replay);

        Assert.False(replay.Outcomes[0].Won);
        Assert.True(result.Matches(replay), $"Replayed {result.Checksum:X16}, {LevelOutcomes.Describe(result.Outcomes)}; recorded {replay.Checksum:X16}, {LevelOutcomes.Describe(replay.Outcomes)}.");
    }

    [Theory]
    [InlineData("flipped", "damaged")]
    [InlineData("cut", "damaged")]
    [InlineData("other version", "it needs the build it was recorded by, Spellpage 9.9.9+")]
    public void ADamagedRecording_OrOneFromAnotherVersion_IsRefusedWithTheReason(string harm, string expected)
    {
        string file = Path.Combine(_folder, "short.rec");
        // Frames 0 to 29 are recorded: enough for a valid file, since only loading is tested.
        Record(file, storeLevel: 1, (world, input, frame) => frame < 30);
        byte[] bytes = File.ReadAllBytes(file);
        switch (harm)
        {
            case "flipped":
                // Flipping one bit in the middle leaves the length as it was, so only the contents
                // can give the damage away.
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "cut":
                Array.Resize(ref bytes, bytes.Length - 20);
                break;
            default:
                byte[] version = Encoding.UTF8.GetBytes(SessionFormat.GameVersion);
                // The version stands in the file as plain UTF-8, so its bytes can be found and
                // overwritten in place.
                int at = bytes.AsSpan().IndexOf(version);
                // The first character, and each later 0 or 1, becomes 9, so 1.0.0 would turn into
                // 9.9.9. The length stays the same and no other field moves.
                Encoding.UTF8.GetBytes(new string('9', 1) + SessionFormat.GameVersion[1..].Replace('0', '9').Replace('1', '9')).CopyTo(bytes, at);
                // The last 8 bytes hold a hash of all bytes before them. It is computed again
                // here, or the file would be refused as damaged before its version mattered.
                BitConverter.GetBytes(HashingStream.Of(bytes.AsSpan(0, bytes.Length - 8))).CopyTo(bytes, bytes.Length - 8);
                break;
        }
        File.WriteAllBytes(file, bytes);

        Assert.Null(SessionReplay.Load(file, out string? error));
        Assert.Contains(expected, error);
    }

    /// <summary>Plays level 4 (both torches lit with fire, then the exit) and records it; returns the file.</summary>
    private string RecordLevel4()
    {
        string file = Path.Combine(_folder, "level4.rec");
        // Phase 0 aims at the left torch, 1 at the right one and 2 walks to the exit; settled
        // counts the frames in a row with the aim on target.
        int phase = 0;
        int settled = 0;
        Record(file, storeLevel: 4, (world, input, frame) =>
        {
            // Letting go of N at the start of each frame makes a cast a one-frame press, so the
            // next one counts as a new press.
            input.SetKey(Key.N, false);
            if (frame == 5)
            {
                Vector2 play = QVBehaviour.game.menuHome.bPlay.GetComponent<UiRect>()!.ScreenBounds.Center;
                input.SetPointer(InputSystem.MousePointerId, play, true);
                input.SetPointer(InputSystem.MousePointerId, play, false);
            }
            // The first 40 frames leave time for the click on Play to start the level.
            if (frame < 40)
            {
                return true;
            }
            Spellpage.Game game = QVBehaviour.game;
            if (game.state != States.Playing)
            {
                // Before play begins the state is None and the script waits; any other state means
                // the level is over and ends the recording. The limit of 3000 frames stops a
                // script that gets stuck.
                return game.state == States.None && frame < 3000;
            }
            Map map = game.map!;
            if (phase < 2)
            {
                Torch torch = map.Transform.Find(phase == 0 ? "TorchLeft" : "TorchRight")!.GameObject.GetComponent<Torch>()!;
                if (torch.isLit)
                {
                    phase++;
                    // The second torch needs a steady aim of its own, so the count starts again.
                    settled = 0;
                    return true;
                }
                // The aim is two units above the torch's origin.
                bool aimed = Steer(input, torch.Transform.Position + new Vector3(0f, 2f, 0f), pitch: true);
                settled = aimed ? settled + 1 : 0;
                // Exactly 20 gives one cast for each unbroken aim, and only if the torch is the
                // target in sight on that frame. Losing the aim sets the count to zero and allows
                // another try.
                if (settled == 20 && QVBehaviour.player.interactableOnSight == torch)
                {
                    input.SetKey(Key.N, true);
                }
                return frame < 3000;
            }
            // Steering goes on while walking, so the path is corrected each frame; pitch is left
            // alone, as only the heading matters here.
            Steer(input, map.Transform.Find("Exit")!.Position, pitch: false);
            input.SetKey(Key.Up, true);
            return frame < 3000;
        });
        return file;
    }

    /// <summary>Turns the view towards <paramref name="point"/> with the right stick, in proportion to how far off it is; true once on it.</summary>
    private static bool Steer(InputSystem input, Vector3 point, bool pitch)
    {
        Transform view = QVBehaviour.cam.qvCamera.Transform;
        Vector3 to = point - view.Position;
        // The remainder takes the short way round: from 170 to -170 degrees the plain difference
        // is -340, which becomes 20.
        float yaw = Degrees(MathF.IEEERemainder(MathF.Atan2(to.X, to.Z) - MathF.Atan2(view.Forward.X, view.Forward.Z), MathF.Tau));
        float up = pitch ? Degrees(Elevation(to) - Elevation(view.Forward)) : 0f;
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightX, StickFor(yaw));
        input.SetGamepadAxis(GamepadAxis.RightY, StickFor(up));
        // On target means within 0.3 degrees, wider than the 0.15 at which StickFor lets go, so
        // the stick comes to rest inside the range.
        return MathF.Abs(yaw) < 0.3f && MathF.Abs(up) < 0.3f;
    }

    /// <summary>A deflection past the dead zone that turns by about a third of the error each frame.</summary>
    private static float StickFor(float degrees)
    {
        if (MathF.Abs(degrees) < 0.15f)
        {
            return 0f;
        }
        // Taken as the degrees turned in one frame at full deflection, which converts a wanted
        // turn into a stick position.
        float perFrame = PlayerCameraController.TurnRate * 100f * Frame;
        // An error of 6 degrees asks for 2 this frame. The lower bound keeps small corrections
        // just above the dead zone, where they would otherwise have no effect, and the upper one
        // is a full stick.
        return MathF.Sign(degrees) * Math.Clamp(MathF.Abs(degrees) / 3f / perFrame, Controls.DeadZone + 0.01f, 1f);
    }

    /// <summary>
    /// Angle above the horizontal plane: (0, 1, 1) gives 45 degrees. Atan2 also copes with a
    /// direction straight up, where the horizontal length is zero.
    /// </summary>
    private static float Elevation(Vector3 d) => MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length());

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    [Fact]
    public void ARecordingOnAFullDisk_StopsWithoutEndingTheGame_AndSaysItIsIncomplete()
    {
        // The test relies on /dev/full, a Linux device on which writes fail as if the disk had no
        // space left.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var world = new World();
        SessionRecorder recorder = SessionRecorder.Start("/dev/full", _folder, 1, out string? error)!;
        Assert.Null(error);

        // Enough frames to fill the recorder's buffer several times over.
        for (int frame = 0; frame < 10_000; frame++)
        {
            world.Step(Frame);
            recorder.RecordFrame(world, Frame);
        }

        // Finish reports the failed writes by returning false; reaching this line shows that no
        // frame threw.
        Assert.False(recorder.Finish(WorldChecksum.Compute(world)));
        recorder.Dispose();
    }

    /// <summary>
    /// Records a session as the desktop does, from a data folder whose stored level is <paramref name="storeLevel"/>:
    /// <paramref name="drive"/> writes each frame's input and says whether to go on.
    /// </summary>
    private void Record(string file, int storeLevel, Func<World, InputSystem, int, bool> drive)
    {
        string data = Directory.CreateDirectory(Path.Combine(_folder, "data-" + Path.GetFileNameWithoutExtension(file))).FullName;
        // The seeding store is saved and closed before the recorder starts, because the recorder
        // is given this folder as the state the session begins from.
        using (var seedStore = new SqliteSettingsStore(data))
        {
            seedStore.SetInt("LEVEL1", storeLevel);
            seedStore.Save();
        }
        using SessionRecorder recorder = SessionRecorder.Start(file, data, 1234, out string? error)!;
        Assert.Null(error);
        // The same seed as handed to the recorder, so that a replay can draw the same random
        // numbers.
        GameRandom.Seed(1234);
        using var store = new SqliteSettingsStore(data);
        Settings.Store = store;
        KitPlatform.Analytics = new RecordingAnalyticsSink();
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        var world = new World();
        GameBoot.Start(world);
        InputSystem input = world.GetSystem<InputSystem>();
        // Input is written before the step that reads it. When drive returns false, that frame is
        // neither stepped nor recorded.
        for (int frame = 0; drive(world, input, frame); frame++)
        {
            world.Step(Frame);
            recorder.RecordFrame(world, Frame);
        }
        // The checksum is taken before Quit, while the world is still as the last recorded frame
        // left it.
        recorder.Finish(WorldChecksum.Compute(world));
        world.Quit();
        Settings.Store = new MemorySettingsStore();
    }

    /// <summary>
    /// Starts from an empty registry and a store on the scratch folder, so nothing of the recorded
    /// game, which ran in this same process, can help the replay to match.
    /// </summary>
    private static SessionResult Replay(SessionReplay replay)
    {
        using ScratchFolder scratch = ScratchFolder.FromRecording(replay);
        using var store = new SqliteSettingsStore(scratch.Path);
        Settings.Store = store;
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        SessionResult result = HeadlessReplay.Play(replay);
        Settings.Store = new MemorySettingsStore();
        return result;
    }
}
