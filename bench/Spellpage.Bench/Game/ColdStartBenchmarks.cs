using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Spellpage.Bench;

/// <summary>
/// The built desktop program started cold for one frame and closed, in a display (run under xvfb-run): process
/// start to exit. The program's own <c>--stats</c> line tells when the first frame was shown (goal ≤ 0.5 s).
/// Build it first: <c>dotnet build -c Release src/Desktop</c>.
/// </summary>
public class ColdStartBenchmarks
{
    private string _program = "";
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The cold start needs a display: run the benchmark under xvfb-run.");
        }
        string root = RepositoryRoot();
        _program = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Spellpage.dll");
        if (!File.Exists(_program))
        {
            throw new InvalidOperationException($"{_program} is missing: run 'dotnet build -c Release src/Desktop' first.");
        }
        _dataDir = Directory.CreateTempSubdirectory("spellpage-cold-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void FirstFrameAndExit()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { _program, "--frames", "1", "--data-dir", _dataDir })
        {
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the program exited with {process.ExitCode}");
        }
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spellpage.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Spellpage.sln not found above " + AppContext.BaseDirectory);
    }
}
