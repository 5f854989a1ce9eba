using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// Headless play of the heaviest level in the process that runs it, from its first frame: the wizard pacing at
/// 60 frames a second, timed in blocks of <see cref="BlockFrames"/> so the first block (code still cold) can be
/// set against a block after <see cref="WarmAfterFrames"/> (code warm). The cold-process benchmark starts a fresh
/// process for it; run by hand with <c>Spellpage.Bench --cold-simulation</c>.
/// </summary>
internal static class ColdSimulation
{
    public const string Option = "--cold-simulation";
    public const int BlockFrames = 6000;
    public const int WarmAfterFrames = 30000;
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs the blocks and prints one line: "cold-simulation first MS warm MS jit METHODS MS", each block's wall time,
    /// then the methods the JIT compiled while the first block ran and its time on them (on every thread): the code
    /// that was still being compiled, first at the quick tier and then again optimised, while the block ran slower.
    /// </summary>
    public static int Run()
    {
        World world = HeaviestLevel.Boot();
        InputSystem input = world.GetSystem<InputSystem>();
        world.Step(FrameTime);
        QVBehaviour.game.state = States.Playing;
        int frame = 0;
        long methods = JitInfo.GetCompiledMethodCount();
        TimeSpan compiling = JitInfo.GetCompilationTime();
        double first = Block(world, input, ref frame);
        methods = JitInfo.GetCompiledMethodCount() - methods;
        compiling = JitInfo.GetCompilationTime() - compiling;
        while (frame < WarmAfterFrames)
        {
            Block(world, input, ref frame);
        }
        double warm = Block(world, input, ref frame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold-simulation first {first:F1} warm {warm:F1} jit {methods} {compiling.TotalMilliseconds:F1}"));
        return 0;
    }

    private static double Block(World world, InputSystem input, ref int frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < BlockFrames; i++)
        {
            HeaviestLevel.Pace(input, frame++);
            world.Step(FrameTime);
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
