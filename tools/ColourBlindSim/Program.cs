using Spellpage.Tools;
using Spellpage.Tools.ColourBlindSim;
using Spellpage.Tools.PngCheck;

// Writes, beside each picture given, how it looks with protanopia, deuteranopia and tritanopia:
// shot.png gives shot-protanopia.png, shot-deuteranopia.png and shot-tritanopia.png.
// Usage: dotnet run --project tools/ColourBlindSim -- PICTURE.png [...]
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: ColourBlindSim PICTURE.png [PICTURE.png ...]");
    return 2;
}
foreach (string path in args)
{
    PngImage image;
    try
    {
        image = PngImage.Decode(File.ReadAllBytes(path));
    }
    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}");
        return 1;
    }
    foreach (Deficiency deficiency in Enum.GetValues<Deficiency>())
    {
        byte[] pixels = (byte[])image.Rgba.Clone();
        ColourVision.Simulate(pixels, deficiency);
        string output = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-" + deficiency.ToString().ToLowerInvariant() + ".png");
        File.WriteAllBytes(output, Png.Encode(image.Width, image.Height, pixels));
        Console.WriteLine(output);
    }
}
return 0;
