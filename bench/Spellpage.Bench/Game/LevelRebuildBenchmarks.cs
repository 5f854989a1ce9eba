using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// Rebuilding a level behind the home screen, as every return to Home does: the old level destroyed, the template
/// instantiated, the new objects created and started. The heaviest level and the one with the most objects.
/// Goal: under 50 KB; <see cref="LevelRebuildWorstBenchmarks"/> measures the time goal.
/// </summary>
[MemoryDiagnoser]
public class LevelRebuildBenchmarks
{
    private World _world = null!;

    [Params(HeaviestLevel.Number, HeaviestLevel.MostObjects)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = HeaviestLevel.Boot(Level);
        for (int i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Rebuild()
    {
        QVBehaviour.game.Reset();
        // The old level goes at the end of the frame, the new one starts in it.
        _world.Step(1f / 60f);
    }
}
