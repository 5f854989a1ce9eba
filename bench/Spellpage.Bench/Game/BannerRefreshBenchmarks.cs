using BenchmarkDotNet.Attributes;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One banner refresh of the house ad layer in the booted game: the new creative, its impression and revenue
/// through the ad flow's aggregation. Every 30 s of play runs this once; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BannerRefreshBenchmarks
{
    private World _world = null!;
    private HouseAdMediation _ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        KitPlatform.CreateAdMediation = () => _ads = new HouseAdMediation();
        _world = new World();
        GameBoot.Start(_world);
        for (int i = 0; i < 600; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Refresh() => _ads.Pump(HouseAdMediation.BannerRefreshSeconds);
}
