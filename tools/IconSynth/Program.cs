using Spellpage.Tools.IconSynth;
using Spellpage.Tools;

// Draws the spell book's power icons as PNG files, one per power in page order, and the colour-blind palette's set
// in its Safe subfolder. The same run always writes the same bytes.
// Usage: dotnet run --project tools/IconSynth [-- <content/Sprites/Powers folder>]
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content", "Sprites", "Powers");
Write(folder, PowerIcons.All());
Write(Path.Combine(folder, "Safe"), PowerIcons.Safe());

static void Write(string folder, IEnumerable<PowerIcon> icons)
{
    Directory.CreateDirectory(folder);
    foreach (PowerIcon icon in icons)
    {
        byte[] rgba = Canvas.Draw(Icon.Size, icon);
        string path = Path.Combine(folder, icon.Name + ".png");
        File.WriteAllBytes(path, Png.Encode(Icon.Size, Icon.Size, rgba));
        Console.WriteLine($"{path}  {Icon.Size}x{Icon.Size}");
    }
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
    throw new DirectoryNotFoundException("Spellpage.sln not found above " + AppContext.BaseDirectory + "; pass the content/Sprites/Powers folder.");
}
