using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Spellpage.Bench;

/// <summary>
/// Headless play in a fresh process: each operation starts the built bench program with
/// <see cref="ColdSimulation.Option"/>, which times the heaviest level's first 6,000 frames and a block after
/// 30,000. The time is the whole child process; <see cref="Cleanup"/> prints the medians of both blocks, the
/// first block's speed as a share of the warm one (goal ≥ 70 %), and what the JIT compiled during the first block.
/// </summary>
public class ColdSimulationBenchmarks
{
    private readonly List<double> _first = [];
    private readonly List<double> _warm = [];
    private readonly List<double> _methods = [];
    private readonly List<double> _compiling = [];
    private string _program = "";

    [GlobalSetup]
    public void Setup() => _program = ChildProcess.Built(Path.Combine("bench", "Spellpage.Bench"), Path.Combine("bin", "Release", "net10.0"), "Spellpage.Bench");

    [Benchmark]
    public void FreshProcessSimulation()
    {
        string[] words = ChildProcess.Run(_program, ColdSimulation.Option).Trim().Split(' ');
        _first.Add(double.Parse(words[2], CultureInfo.InvariantCulture));
        _warm.Add(double.Parse(words[4], CultureInfo.InvariantCulture));
        _methods.Add(double.Parse(words[6], CultureInfo.InvariantCulture));
        _compiling.Add(double.Parse(words[7], CultureInfo.InvariantCulture));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_first.Count == 0)
        {
            return;
        }
        double first = ChildProcess.Median(_first);
        double warm = ChildProcess.Median(_warm);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// fresh process, level 6 (medians of {_first.Count}): first {ColdSimulation.BlockFrames} frames {first:F0} ms, warm block {warm:F0} ms, first at {100 * warm / first:F0} % of warm speed; "
            + $"the JIT compiled {ChildProcess.Median(_methods):F0} methods in {ChildProcess.Median(_compiling):F0} ms during the first block"));
    }
}
