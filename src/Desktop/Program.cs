/*
 * Maps the command line to an exit code: 2 with a message on standard error for bad options or a
 * failed startup check, 0 after help, otherwise the app's own result.
 */
namespace Spellpage.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DroppingWriter.GuardConsole();
        DesktopOptions? options = DesktopOptionsParser.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // Answered before the startup checks, so help prints even where they would fail.
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptionsParser.Usage);
            return 0;
        }
        string? problem = StartupChecks.Problem(options);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        return new DesktopApp(options).Run();
    }
}
