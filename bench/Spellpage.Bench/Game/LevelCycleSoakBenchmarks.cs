using System.Globalization;
using System.Runtime;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Bench;

using Key = Spellpage.Engine.Key;

/// <summary>
/// A soak of level cycles as a player plays them, through the buttons: Play, a second of walking, the level lost
/// and retried (or won and continued), each interstitial those buttons bring shown and closed, and the level
/// rebuilt behind the home screen. Each invocation is one cycle; after the last, the heap that stayed alive
/// (measured after full compacting collections) is divided by the cycles run and printed as "// soak: ... bytes
/// per cycle". What stays on purpose is the analytics session's record: an entry per attempt (40 bytes and its
/// slot in the list) and per ad shown (in lists sized ahead for a long session). The harness keeps a few
/// kilobytes of its own between the two measurements, hence the cycles by the thousand.
/// Goal: nothing grows but that record, some 90 bytes a cycle all told.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 20, invocationCount: 100)]
public class LevelCycleSoakBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int FramesPerScreen = 60;

    /// <summary>How each level ends: lost and retried, or won and continued (the stored level set back after the win).</summary>
    public enum Endings
    {
        Lose,
        Win,
    }

    private World _world = null!;
    private InputSystem _input = null!;
    private HouseAdMediation _ads = null!;
    private long _heapAfterWarmUp;
    private int _attemptsAfterWarmUp;
    private int _adsAfterWarmUp;
    private int _cycles;
    private int _frame;

    [Params(Endings.Lose, Endings.Win)]
    public Endings Ending { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        KitPlatform.CreateAdMediation = () => _ads = new HouseAdMediation();
        _world = HeaviestLevel.Boot();
        _input = _world.GetSystem<InputSystem>();
        // Past the kit's start and the first ad loads; then every pool, cache and first-use table is made by the
        // first cycles, so growth is counted after them.
        Frames(300, pace: false);
        for (int i = 0; i < 20; i++)
        {
            Cycle();
        }
        _attemptsAfterWarmUp = Session.games.Count;
        _adsAfterWarmUp = AdEntries();
        _heapAfterWarmUp = LiveHeap();
        _cycles = 0;
    }

    [Benchmark]
    public void Cycle()
    {
        Game game = QVBehaviour.game;
        game.menuHome.bPlay.OnClick.Invoke();
        CloseInterstitial();
        if (game.state != States.Playing)
        {
            throw new InvalidOperationException($"Play led to {game.state}, not to the level");
        }
        Frames(FramesPerScreen, pace: true);
        if (Ending == Endings.Win)
        {
            game.Win();
            Frames(FramesPerScreen, pace: false);
            // Back to the same level, so every cycle builds the same one and the heap compares like with like.
            Settings.Store.SetInt("LEVEL1", HeaviestLevel.Number);
            game.menuWin.bNext.OnClick.Invoke();
        }
        else
        {
            game.Lose(LoseCause.Fell);
            Frames(FramesPerScreen, pace: false);
            game.menuLose.bRetry.OnClick.Invoke();
        }
        CloseInterstitial();
        Frames(FramesPerScreen, pace: false);
        if (game.state != States.Home)
        {
            throw new InvalidOperationException($"the level's end led to {game.state}, not home");
        }
        _cycles++;
    }

    [GlobalCleanup]
    public void Report()
    {
        long growth = LiveHeap() - _heapAfterWarmUp;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// soak ({Ending}): {_cycles} level cycles, live heap {growth:+#;-#;0} bytes, {(double)growth / _cycles:+0.0;-0.0;0} bytes per cycle; " +
            $"kept on purpose in the analytics session: {Session.games.Count - _attemptsAfterWarmUp} attempts, {AdEntries() - _adsAfterWarmUp} ads shown"));
    }

    private static AnalyticsSession Session => QVBehaviour.qvManager!.analyticsManager!.GetSession();

    private static int AdEntries() => Session.ads_interstitial.Count + Session.ads_banner.Count + Session.ads_rewarded.Count;

    /// <summary>Plays on while the interstitial the button asked for is up, and closes it once it lets itself be closed.</summary>
    private void CloseInterstitial()
    {
        AdsManager ads = QVBehaviour.qvManager!.adsManager!;
        for (int i = 0; ads.interstitialVisible; i++)
        {
            _world.Step(Frame);
            if (i * Frame > HouseAdMediation.InterstitialLockSeconds)
            {
                _ads.CloseFullScreen();
            }
        }
    }

    private void Frames(int count, bool pace)
    {
        for (int i = 0; i < count; i++)
        {
            if (pace)
            {
                HeaviestLevel.Pace(_input, _frame++);
            }
            _world.Step(Frame);
        }
        _input.SetKey(Key.Up, false);
        _input.SetKey(Key.Down, false);
    }

    private static long LiveHeap()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
