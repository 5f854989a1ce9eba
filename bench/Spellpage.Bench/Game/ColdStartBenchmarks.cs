using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Spellpage.Bench;

/// <summary>
/// The built game started cold for one frame and closed, beside the bare window program (bench/BareWindow: the
/// same window, one cleared frame), in one display (run under xvfb-run): each operation starts both, one after the
/// other, so a busy machine slows both alike, and times them from start to exit. Each program prints when its first
/// frame was shown; <see cref="Cleanup"/> prints the medians of those and their ratio (goal: the game within 2× the
/// bare window). <see cref="Build"/> picks the Release builds or, with SPELLPAGE_COLD_BUILD=published, the
/// linux-x64 published ones. Build both first: <c>dotnet build -c Release</c> of src/Desktop and of bench/BareWindow, or
/// <c>dotnet publish -c Release -r linux-x64</c> of each.
/// </summary>
public partial class ColdStartBenchmarks
{
    private readonly List<double> _gameShown = [];
    private readonly List<double> _bareShown = [];
    private readonly List<string> _failed = [];
    private bool _bareFirst;
    private string _game = "";
    private string _bare = "";
    private string _dataDir = "";

    /// <summary>"release" or "published".</summary>
    public static string Build => Environment.GetEnvironmentVariable("SPELLPAGE_COLD_BUILD") ?? "release";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The cold start needs a display: run the benchmark under xvfb-run.");
        }
        _game = Program(Path.Combine("src", "Desktop"), "Spellpage");
        _bare = Program(Path.Combine("bench", "BareWindow"), "BareWindow");
        _dataDir = Directory.CreateTempSubdirectory("spellpage-cold-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_dataDir, recursive: true);
        if (_gameShown.Count > 0 && _bareShown.Count > 0)
        {
            double game = ChildProcess.Median(_gameShown);
            double bare = ChildProcess.Median(_bareShown);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// first frame shown ({Build} build, medians of {_gameShown.Count} and {_bareShown.Count}): game {game:F0} ms (range {_gameShown.Min():F0}–{_gameShown.Max():F0}), bare window {bare:F0} ms (range {_bareShown.Min():F0}–{_bareShown.Max():F0}), ratio {game / bare:F2}"));
        }
        foreach (string failure in _failed)
        {
            Console.WriteLine("// failed start: " + failure.ReplaceLineEndings(" "));
        }
    }

    /// <summary>Both programs, once each, in turns: the bare window first on one call, the game first on the next.</summary>
    [Benchmark]
    public void GameBesideBareWindow()
    {
        _bareFirst = !_bareFirst;
        if (_bareFirst)
        {
            Start(_bare, _bareShown);
        }
        Start(_game, _gameShown, "--frames", "1", "--stats", "--data-dir", _dataDir);
        if (!_bareFirst)
        {
            Start(_bare, _bareShown);
        }
    }

    /// <summary>
    /// Starts <paramref name="program"/> and keeps when its first frame was shown. A start that fails (the X server
    /// can refuse the window library's connection on a busy machine) is counted and told at the end, not timed.
    /// </summary>
    private void Start(string program, List<double> shown, params string[] args)
    {
        string output;
        try
        {
            output = ChildProcess.Run(program, args);
        }
        catch (InvalidOperationException e)
        {
            _failed.Add(e.Message);
            return;
        }
        Match line = ShownLine().Match(output);
        shown.Add(line.Success
            ? double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"{program} did not say when its first frame was shown: {output}"));
    }

    private static string Program(string project, string name) =>
        ChildProcess.Built(project, Build == "published" ? Path.Combine("bin", "Release", "net10.0", "linux-x64", "publish") : Path.Combine("bin", "Release", "net10.0"), name);

    [GeneratedRegex(@"first frame shown (\d+) ms after start")]
    private static partial Regex ShownLine();
}
