using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One frame of the shipped game in play with 50 awake golems walking at the wizard across open ground: the engine's
/// step with every enemy's chase, turn, physics body and animation. A golem that comes near is put back on its ring,
/// so the chase never turns into a brawl and every frame measures the same work. Steady frames must allocate nothing.
/// </summary>
/// <remarks>
/// A few bytes per frame, falling to none, remain over the first ten thousand frames or so (the short job measures a
/// few thousand frames in and shows 0 to 5 B), all of it inside the physics library's step: golems bumping into each
/// other merge and split its islands, and each pooled island's body set, like each body's contact set and neighbour
/// list, grows the first time it holds more than before. The library offers no capacity for them; the growth is bounded
/// by the body count and stops once every set has seen its largest crowd. The engine's and the golems' own work
/// allocates nothing; <see cref="SettledEnemyChaseBenchmarks"/> measures the chase once it has settled.
/// </remarks>
[MemoryDiagnoser]
public class EnemyChaseBenchmarks
{
    private const int EnemyCount = 50;

    /// <summary>0 measures the same game without the golems, to tell their share.</summary>
    [Params(0, EnemyCount)]
    public int Enemies { get; set; }
    private const float Step = 0.02f;
    private const float RingRadius = 25f;
    private const float PutBackDistance = 4f;

    private static readonly Vector3 Arena = new(500f, 0f, 0f);

    private World _world = null!;
    private readonly Enemy[] _enemies = new Enemy[EnemyCount];
    private readonly Vector3[] _starts = new Vector3[EnemyCount];

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        _world = new World();
        _world.Clock.FixedDeltaTime = Step;
        GameBoot.Start(_world);
        _world.Step(Step);
        QVBehaviour.game.state = States.Playing;

        var ground = new GameObject("ArenaGround");
        ground.Transform.Position = Arena - new Vector3(0f, 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        Transform wizard = QVBehaviour.player.character.Transform;
        wizard.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        wizard.Position = Arena;

        // Chasers that never strike, so the wizard stays and the level goes on.
        var stats = new EnemyStats { range = 1000f, attackRange = 0f, speed = 2f };
        GameObject golem = Resources.Load<GameObject>("Prefabs/Enemies/Golem")!;
        for (int i = 0; i < Enemies; i++)
        {
            float angle = MathF.Tau * i / EnemyCount;
            _starts[i] = Arena + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * RingRadius;
            Enemy enemy = _world.Instantiate(golem, _starts[i], Quaternion.Identity).GetComponent<Enemy>()!;
            enemy.enemyStats = stats;
            _enemies[i] = enemy;
        }
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
        for (int i = 0; i < Enemies; i++)
        {
            if (!_enemies[i].isActivated || !_enemies[i].canMove)
            {
                throw new InvalidOperationException($"golem {i} is not chasing");
            }
        }
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(Step);
        for (int i = 0; i < Enemies; i++)
        {
            Transform t = _enemies[i].Transform;
            if (Vector3.DistanceSquared(t.Position, Arena) < PutBackDistance * PutBackDistance)
            {
                t.Position = _starts[i];
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();
}
