using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// The worst of 100 single rebuilds (the Max column), each timed on its own as the player would wait for it:
/// a collection that one rebuild triggers shows here, where the mean of many hides it. Goal: under 10 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleRebuildConfig))]
public class LevelRebuildWorstBenchmarks
{
    private World _world = null!;

    [Params(HeaviestLevel.Number, HeaviestLevel.MostObjects)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _world = LevelRebuild.Boot(Level);

    [Benchmark]
    public void Rebuild() => LevelRebuild.Run(_world);

    private sealed class SingleRebuildConfig : ManualConfig
    {
        public SingleRebuildConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1)
                .WithWarmupCount(10)
                .WithIterationCount(100)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithId("Single rebuilds"));
            AddColumn(StatisticColumn.Max);
        }
    }
}
