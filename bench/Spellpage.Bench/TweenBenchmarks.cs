using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One frame with 10,000 running tweens (endless yo-yos, so the count holds steady), and the churn of
/// starting and finishing tweens once the pools are warm. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;

    private World _world = null!;
    private TweenSystem _tweens = null!;
    private Transform[] _transforms = null!;
    private float[] _values = null!;

    [Params("TransformPosition", "FloatClosure")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _tweens = _world.GetSystem<TweenSystem>();
        _transforms = new Transform[Count];
        _values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            _transforms[i] = new GameObject("T").Transform;
            if (Kind == "TransformPosition")
            {
                _transforms[i].TweenPosition(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.YoYo);
            }
            else
            {
                int index = i;
                _tweens.To(null, () => _values[index], v => _values[index] = v, 1f, 1f + i % 7 * 0.1f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.YoYo);
            }
        }
        _world.StepFrames(3);
        StartAndFinish1000();
    }

    /// <summary>One world frame: the tween system moves every running tween once.</summary>
    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>Starts 1,000 shortcut tweens and timers and completes them at once.</summary>
    [Benchmark]
    public void StartAndFinish1000()
    {
        for (int i = 0; i < 1000; i++)
        {
            _transforms[i].TweenScale(2f, 0.5f).Complete();
            _tweens.Timer(0.5f).Kill();
        }
        // The frame returns the finished nodes to their pools.
        _world.Step(0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();
}
