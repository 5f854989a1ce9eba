/*
 * Compares stepping 1,000 boxes through the engine's world with stepping the same layout in the
 * physics library alone. Setup builds both scenes from the same positions and settles them side by
 * side, after which each benchmark advances only its own world. The direct step is the baseline,
 * so the ratio shows what the engine layer costs. A change to the boxes, floor or step length on
 * one side must be made on the other too, or the ratio compares different work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One physics step of 1,000 boxes settled on a floor, through the engine layer (components, transform sync,
/// contact queue, trigger scan) against the same bodies stepped in the physics library directly. Sleeping is off
/// in both, so the settled pile is simulated every step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 25)]
public class PhysicsBenchmarks
{
    private const int Side = 10;
    private const float Step = 0.02f;
    private const int SettleSteps = 400;

    private Spellpage.Engine.World _engine = null!;
    private Jitter2.World _direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Spellpage.Engine.World();
        _engine.Clock.FixedDeltaTime = Step;
        PhysicsSystem physics = _engine.GetSystem<PhysicsSystem>();
        physics.JitterWorld.AllowDeactivation = false;
        var floor = new GameObject("Floor");
        // The floor is 1 thick, so a centre at -0.5 puts its top at 0, where the lowest boxes,
        // centred at 0.5, rest.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        foreach (Vector3 p in BoxPositions())
        {
            var box = new GameObject("Box");
            box.Transform.Position = p;
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }

        _direct = new Jitter2.World { AllowDeactivation = false };
        _direct.DynamicTree.Filter = Jitter2.World.DefaultDynamicTreeFilter;
        _direct.CcdRelaxationFactor = 1f;
        RigidBody ground = _direct.CreateRigidBody();
        ground.AddShape(new BoxShape(100f, 1f, 100f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        foreach (Vector3 p in BoxPositions())
        {
            RigidBody body = _direct.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(p.X, p.Y, p.Z);
            // Linear damping is zero, and the angular value is read from the engine's constant so
            // that it follows any change there.
            body.Damping = (0f, PhysicsSystem.AngularDamping);
            body.SetMassInertia(1f);
        }

        for (int i = 0; i < SettleSteps; i++)
        {
            _engine.Step(Step);
            // Passing false keeps the library's step on the calling thread.
            _direct.Step(Step, false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Quit();
        _direct.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void JitterDirectStep() => _direct.Step(Step, false);

    [Benchmark]
    public void EngineStep() => _engine.Step(Step);

    /// <summary>
    /// Side / 2 is 5, so x and z run from -7.5 to 6 in steps of 1.5, and y from 0.5 to 9.95. Unit
    /// boxes therefore start 0.5 apart sideways and 0.05 apart in height, without overlap, and fall
    /// a little as they settle.
    /// </summary>
    private static IEnumerable<Vector3> BoxPositions()
    {
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                for (int z = 0; z < Side; z++)
                {
                    yield return new Vector3((x - Side / 2) * 1.5f, 0.5f + y * 1.05f, (z - Side / 2) * 1.5f);
                }
            }
        }
    }
}
