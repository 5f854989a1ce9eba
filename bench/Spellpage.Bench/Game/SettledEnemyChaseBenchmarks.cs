using BenchmarkDotNet.Attributes;

namespace Spellpage.Bench;

/// <summary>
/// The chase of <see cref="EnemyChaseBenchmarks"/> with its 50 golems, measured only once it has settled: the setup
/// runs frames until <see cref="QuietFrames"/> in a row allocate nothing, so the physics library's island and contact
/// sets have grown to their largest crowd. Tells the steady state from the warm-up the plain chase may still be in.
/// A chase that never settles fails the setup, as something then allocates for good.
/// </summary>
[MemoryDiagnoser]
public class SettledEnemyChaseBenchmarks
{
    private const int QuietFrames = 10_000;
    private const int MaximumFrames = 200_000;

    private readonly EnemyChaseBenchmarks _chase = new() { Enemies = 50 };

    [GlobalSetup]
    public void Setup()
    {
        _chase.Setup();
        int quiet = 0;
        for (int frame = 0; quiet < QuietFrames; frame++)
        {
            if (frame == MaximumFrames)
            {
                throw new InvalidOperationException($"the chase still allocates after {MaximumFrames} frames");
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            _chase.Frame();
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
        }
    }

    [Benchmark]
    public void Frame() => _chase.Frame();

    [GlobalCleanup]
    public void Cleanup() => _chase.Cleanup();
}
