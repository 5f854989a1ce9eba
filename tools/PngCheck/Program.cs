using System.Globalization;

namespace Spellpage.Tools.PngCheck;

/// <summary>
/// Checks that a screenshot shows a drawn frame: exit 0 when it does, 1 when it is a flat colour or unreadable,
/// 2 on bad usage.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: PngCheck FILE.png");
            return 2;
        }
        try
        {
            PngImage image = PngImage.Decode(File.ReadAllBytes(args[0]));
            ImageVariety variety = ImageVariety.Of(image);
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: {1}x{2}, {3} colours, luminance deviation {4:0.0}: {5}",
                args[0], image.Width, image.Height, variety.DistinctColors, variety.LuminanceDeviation,
                variety.LooksDrawn ? "drawn" : "FLAT"));
            return variety.LooksDrawn ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 1;
        }
    }
}
