using Spellpage.Tools;
using Spellpage.Tools.ColourBlindSim;
using Spellpage.Tools.PngCheck;

// Writes, beside each picture given, how it looks with protanopia, deuteranopia and tritanopia:
// shot.png gives shot-protanopia.png, shot-deuteranopia.png and shot-tritanopia.png.
// With --sheet, first lays the same-sized pictures of each folder given side by side, a row per folder, into SHEET.png
// (to put two icon sets next to each other), then simulates the sheet.
// Usage: dotnet run --project tools/ColourBlindSim -- PICTURE.png [...]
//        dotnet run --project tools/ColourBlindSim -- --sheet SHEET.png FOLDER [FOLDER ...]
if (args.Length == 0 || (args[0] == "--sheet" && args.Length < 3))
{
    Console.Error.WriteLine("Usage: ColourBlindSim PICTURE.png [PICTURE.png ...] | --sheet SHEET.png FOLDER [FOLDER ...]");
    return 2;
}
string[] pictures = args;
if (args[0] == "--sheet")
{
    if (!Sheet.TryWrite(args[1], args[2..], out string error))
    {
        Console.Error.WriteLine(error);
        return 1;
    }
    pictures = [args[1]];
}
foreach (string path in pictures)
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
