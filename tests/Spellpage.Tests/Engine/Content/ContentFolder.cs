using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>A throw-away content folder that <see cref="Resources"/> reads from for the life of a test.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string _previousRoot = Resources.Root;

    public ContentFolder()
    {
        Path = Directory.CreateTempSubdirectory("spellpage-content-").FullName;
        Resources.Root = Path;
    }

    /// <summary>The folder of the content the game ships, as the build copies it beside the tests.</summary>
    public static string ShippedRoot { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A folder holding a copy of the shipped content, so tests can place altered files among real ones.</summary>
    public static ContentFolder CopyOfShipped()
    {
        var folder = new ContentFolder();
        foreach (string file in Directory.EnumerateFiles(ShippedRoot, "*", SearchOption.AllDirectories))
        {
            string target = System.IO.Path.Combine(folder.Path, System.IO.Path.GetRelativePath(ShippedRoot, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    public byte[] ReadBytes(string relativeFile) => File.ReadAllBytes(System.IO.Path.Combine(Path, relativeFile));

    public string Path { get; }

    /// <summary>Writes <paramref name="text"/> to <paramref name="relativeFile"/> ("Maps/Map0.json"), making folders.</summary>
    public void Write(string relativeFile, string text)
    {
        string file = System.IO.Path.Combine(Path, relativeFile);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void WriteBytes(string relativeFile, byte[] bytes)
    {
        string file = System.IO.Path.Combine(Path, relativeFile);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        Resources.Root = _previousRoot;
        Directory.Delete(Path, recursive: true);
    }
}
