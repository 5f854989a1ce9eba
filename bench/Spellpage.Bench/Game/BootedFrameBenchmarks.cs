using BenchmarkDotNet.Attributes;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Bench;

using Key = Spellpage.Engine.Key;

/// <summary>
/// One frame of the shipped main scene as the player sees it, on each screen of the heaviest level, with the real
/// device and the house ad layer. Steady-state frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BootedFrameBenchmarks
{
    /// <summary>The level with the most objects: brambles, crate pieces, bridge and ruins.</summary>
    private const int HeaviestLevel = 6;

    /// <summary>Frames the wizard walks one way before turning back, so he paces without leaving the level.</summary>
    private const int PaceFrames = 45;

    private World _world = null!;
    private InputSystem _input = null!;
    private int _frame;

    [Params(States.Home, States.Playing, States.Win, States.Lose)]
    public States Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        Settings.Store.SetInt("LEVEL1", HeaviestLevel);
        _world = new World();
        GameBoot.Start(_world);
        _input = _world.GetSystem<InputSystem>();
        // The game enters Home on its first frame.
        _world.Step(1f / 60f);
        Game game = QVBehaviour.game;
        if (Screen != States.Home)
        {
            game.state = States.Playing;
        }
        if (Screen == States.Win)
        {
            game.Win();
        }
        else if (Screen == States.Lose)
        {
            game.Lose();
        }
        // Past the ad layer's start-up and the screens' entry tweens.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
        if (game.state != Screen)
        {
            throw new InvalidOperationException($"expected the {Screen} screen, the game shows {game.state}");
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (Screen == States.Playing)
        {
            bool forward = _frame / PaceFrames % 2 == 0;
            _input.SetKey(Key.Up, forward);
            _input.SetKey(Key.Down, !forward);
        }
        _frame++;
        _world.Step(1f / 60f);
    }
}
