using BenchmarkDotNet.Attributes;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One banner refresh of the house ad layer in the booted game: the new creative, its impression and revenue
/// through the ad flow's aggregation, the session record, the pending-revenue store write and the analytics log
/// lines. Every 30 s of play runs this once; it must allocate nothing, with the memory store and with the real
/// store on disk alike, so the store's own share shows beside the rest.
/// </summary>
[MemoryDiagnoser]
public class BannerRefreshBenchmarks
{
    private World _world = null!;
    private HouseAdMediation _ads = null!;
    private List<AdData> _sessionBanners = null!;
    private string _logDirectory = null!;
    private SqliteSettingsStore? _sqlite;

    [Params("memory", "sqlite")]
    public string Store { get; set; } = "memory";

    [GlobalSetup]
    public void Setup()
    {
        _logDirectory = Directory.CreateTempSubdirectory("spellpage-bench-").FullName;
        Settings.Store = Store == "sqlite" ? _sqlite = new SqliteSettingsStore(Path.Combine(_logDirectory, "data")) : new MemorySettingsStore();
        KitPlatform.Analytics = new JsonLinesAnalyticsSink(_logDirectory);
        KitPlatform.CreateAdMediation = () => _ads = new HouseAdMediation();
        _world = new World();
        GameBoot.Start(_world);
        for (int i = 0; i < 600; i++)
        {
            _world.Step(1f / 60f);
        }
        _sessionBanners = QVManager.instance!.analyticsManager!.GetSession().ads_banner;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KitPlatform.Analytics = NullAnalyticsSink.Instance;
        Settings.Store = new MemorySettingsStore();
        _sqlite?.Dispose();
        Directory.Delete(_logDirectory, true);
    }

    [Benchmark]
    public void Refresh()
    {
        // A session records every impression; the run refreshes far more often than a session lasts, so the record
        // starts over within the room a long session has.
        if (_sessionBanners.Count == _sessionBanners.Capacity)
        {
            _sessionBanners.Clear();
        }
        _ads.Pump(HouseAdMediation.BannerRefreshSeconds);
    }
}
