using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One frame of a level-sized world: 2,000 objects, each with a few components of the kinds a level holds:
/// per-frame movers, per-step bodies, late followers and components living on timed calls. A frame in steady
/// state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneStepBenchmarks
{
    private const int ObjectCount = 2000;

    private World _world = null!;

    private sealed class Spinner : Component
    {
        private float _angle;

        public override void OnUpdate()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    private sealed class Faller : Component
    {
        private float _velocity;

        public override void OnFixedUpdate()
        {
            _velocity -= 9.81f * Time.DeltaTime;
            if (Transform.LocalPosition.Y < -10f)
            {
                _velocity = 0f;
                Transform.LocalPosition = Vector3.Zero;
            }
            Transform.LocalPosition += new Vector3(0f, _velocity * Time.DeltaTime, 0f);
        }
    }

    private sealed class Follower : Component
    {
        public Transform? target;

        public override void OnLateUpdate()
        {
            if (target != null)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, target.Position, 0.1f);
            }
        }
    }

    /// <summary>Blinks on a repeating timed call and re-arms a one-shot call from inside it; both delegates are built once.</summary>
    private sealed class Blinker : Component
    {
        private Action _tick = null!;
        private Action _pulse = null!;
        private int _ticks;

        public override void OnStart()
        {
            _tick = Tick;
            _pulse = Pulse;
            InvokeRepeating(0.05f, 0.1f, _tick);
            Invoke(0.03f, _pulse);
        }

        private void Tick() => _ticks++;

        private void Pulse()
        {
            _ticks--;
            Invoke(0.07f, _pulse);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        Transform? previous = null;
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject("Object" + i);
            go.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            go.AddComponent<Spinner>();
            if (i % 2 == 0)
            {
                go.AddComponent<Faller>();
            }
            if (i % 4 == 0)
            {
                go.AddComponent<Follower>().target = previous;
            }
            if (i % 8 == 0)
            {
                go.AddComponent<Blinker>();
            }
            if (i % 10 != 0 && previous != null)
            {
                // Some depth, so world poses are composed through parents.
                go.Transform.SetParent(previous.GameObject.Transform.Parent ?? previous, false);
            }
            previous = go.Transform;
        }
        // Warm up: starts flushed, timed-call and hook lists at their working sizes.
        _world.StepFrames(120, 0.02f);
    }

    /// <summary>A 20 ms frame: one physics step, frame and late updates, timed calls.</summary>
    [Benchmark]
    public void StepFrame() => _world.Step(0.02f);
}
