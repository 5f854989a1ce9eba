using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// Rebuilding the heaviest level behind the home screen, as every return to Home does: the old level destroyed,
/// the template instantiated, the new objects created and started. Goal: under 10 ms and 50 KB.
/// </summary>
[MemoryDiagnoser]
public class LevelRebuildBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeaviestLevel.Boot();
        for (int i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Rebuild()
    {
        Game game = QVBehaviour.game;
        game.Reset();
        // The old level goes at the end of the frame, the new one starts in it.
        _world.Step(1f / 60f);
    }
}
