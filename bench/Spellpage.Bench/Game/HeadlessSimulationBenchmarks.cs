using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// Ten seconds of play on the heaviest level simulated without a window, the wizard pacing back and forth, at
/// 60 frames a second over the 0.02 s physics step. Real-time multiple = 10 s / the mean (goal ≥ 400×).
/// </summary>
[MemoryDiagnoser]
public class HeadlessSimulationBenchmarks
{
    private const int FramesPerRun = 600;

    private World _world = null!;
    private InputSystem _input = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeaviestLevel.Boot();
        _input = _world.GetSystem<InputSystem>();
        _world.Step(1f / 60f);
        QVBehaviour.game.state = States.Playing;
    }

    [Benchmark]
    public void TenSecondsOfPlay()
    {
        for (int i = 0; i < FramesPerRun; i++)
        {
            HeaviestLevel.Pace(_input, _frame++);
            _world.Step(1f / 60f);
        }
    }
}
