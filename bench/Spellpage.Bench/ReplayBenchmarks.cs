using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Quorvel.Lanternkit;
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Bench;

using Key = Spellpage.Engine.Key;

/// <summary>
/// A headless replay of a recorded minute on the heaviest level (level 18: the dearest frame to step): the wizard turns
/// round with the right stick, jumps and casts every second, and plays again when the level is lost. The "x real time" column is the minute of
/// play divided by the time the replay takes, boot included; the goal is at least 200.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RealTimeConfig))]
public class ReplayBenchmarks
{
    public const int Level = 18;
    public const int Frames = 3600;
    public const float Frame = 1f / 60f;

    private string _folder = null!;
    private string _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.IsTestBuild = true;
        KitPlatform.Analytics = new NullAnalyticsSink();
        _folder = Directory.CreateTempSubdirectory("spellpage-bench-").FullName;
        string data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        using (var seed = new SqliteSettingsStore(data))
        {
            seed.SetInt("LEVEL1", Level);
            seed.SetInt("UnlockedPages1", 6);
            seed.Save();
        }
        _file = Path.Combine(_folder, "level.rec");
        using SessionRecorder recorder = SessionRecorder.Start(_file, data, 42, out string? error)
            ?? throw new InvalidOperationException(error);
        GameRandom.Seed(42);
        using var store = new SqliteSettingsStore(data);
        Settings.Store = store;
        var world = new World();
        GameBoot.Start(world);
        InputSystem input = world.GetSystem<InputSystem>();
        input.SetGamepadConnected(true);
        for (int frame = 0; frame < Frames; frame++)
        {
            Drive(input, frame);
            world.Step(Frame);
            recorder.RecordFrame(world, Frame);
        }
        recorder.Finish(WorldChecksum.Compute(world));
        world.Quit();
        Settings.Store = new MemorySettingsStore();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark]
    public ulong ReplayAMinuteHeadless()
    {
        SessionReplay replay = SessionReplay.Load(_file, out string? error) ?? throw new InvalidOperationException(error);
        using ScratchFolder scratch = ScratchFolder.FromRecording(replay);
        using var store = new SqliteSettingsStore(scratch.Path);
        Settings.Store = store;
        ulong checksum = HeadlessReplay.Play(replay).Checksum;
        Settings.Store = new MemorySettingsStore();
        return checksum;
    }

    private static void Drive(InputSystem input, int frame)
    {
        // A lost level is retried and played again, so the minute is spent in play.
        Spellpage.Game game = QVBehaviour.game;
        Button? next = game.state switch
        {
            States.Home => game.menuHome.bPlay,
            States.Lose => game.menuLose.bRetry,
            _ => null,
        };
        if (next != null && frame % 30 == 5)
        {
            Vector2 at = next.GetComponent<UiRect>()!.ScreenBounds.Center;
            input.SetPointer(InputSystem.MousePointerId, at, true);
            input.SetPointer(InputSystem.MousePointerId, at, false);
        }
        // He stays on the start island for the whole minute: turning round, jumping and casting into the level.
        input.SetGamepadAxis(GamepadAxis.RightX, 0.4f);
        input.SetKey(Key.Space, frame % 100 == 0);
        input.SetKey(Key.N, frame % 60 == 30);
    }

    private sealed class RealTimeConfig : ManualConfig
    {
        public RealTimeConfig() => AddColumn(new RealTimeColumn());
    }

    /// <summary>Seconds of recorded play per second of replay.</summary>
    private sealed class RealTimeColumn : IColumn
    {
        public string Id => nameof(RealTimeColumn);

        public string ColumnName => "x real time";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Seconds of recorded play replayed per second";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            BenchmarkDotNet.Mathematics.Statistics? stats = summary[benchmarkCase]?.ResultStatistics;
            return stats == null ? "-" : (Frames * Frame / (stats.Mean / 1e9)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }
}
