using System.Diagnostics;

namespace Spellpage.Bench;

/// <summary>What the cold benchmarks share: the built programs in this checkout, started fresh, and medians.</summary>
internal static class ChildProcess
{
    /// <summary>Runs <paramref name="program"/> to its end; its standard output, or an error with its exit code and standard error.</summary>
    public static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0
            ? output
            : throw new InvalidOperationException($"{program} exited with {process.ExitCode}: {errors.Result}");
    }

    /// <summary>The program <paramref name="name"/> built from <paramref name="project"/> (a folder under the checkout) into <paramref name="output"/>.</summary>
    public static string Built(string project, string output, string name)
    {
        string program = Path.Combine(RepositoryRoot(), project, output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        return File.Exists(program)
            ? program
            : throw new InvalidOperationException($"{program} is missing: build (or publish) {project} in Release first.");
    }

    public static double Median(List<double> values)
    {
        List<double> sorted = [.. values.Order()];
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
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
