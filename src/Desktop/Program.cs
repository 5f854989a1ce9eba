namespace Spellpage.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Spellpage");
        return 0;
    }
}
