using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Spellpage.Bench;

/// <summary>
/// The worst of 100 single rebuilds (the Max column of the "Single rebuilds" job), each timed on its own as the
/// player waits for it: a collection that one rebuild triggers shows here, where the mean of many hides it.
/// Goal: under 10 ms.
/// </summary>
[BenchmarkDotNet.Attributes.Config(typeof(SingleRebuildConfig))]
public class LevelRebuildWorstBenchmarks : LevelRebuildBenchmarks
{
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
