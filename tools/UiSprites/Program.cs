using Spellpage.Tools.UiSprites;
using Spellpage.Tools;

// Writes the interface sprites as PNG files. The same run always writes the same bytes.
// Usage: dotnet run --project tools/UiSprites [-- <content/UI/Sprites folder>]
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content", "UI", "Sprites");
Directory.CreateDirectory(folder);
foreach ((string name, Raster image) in Sprites.All())
{
    File.WriteAllBytes(Path.Combine(folder, name + ".png"), Png.Encode(image.Width, image.Height, image.ToRgba()));
    Console.WriteLine($"{name}.png  {image.Width}x{image.Height}");
}

static string FindRepoRoot()
{
    for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
    {
        if (File.Exists(Path.Combine(dir, "Spellpage.sln")))
        {
            return dir;
        }
    }
    throw new DirectoryNotFoundException("Spellpage.sln not found above " + AppContext.BaseDirectory + "; pass the content/UI/Sprites folder.");
}
