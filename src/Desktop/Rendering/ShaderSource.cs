using System.Reflection;

namespace Spellpage.Desktop;

/// <summary>GLSL text shipped inside the program, joined from shared pieces.</summary>
internal static class ShaderSource
{
    private const string Version = "#version 330\n";

    /// <summary>The named pieces (e.g. "lighting.glsl", "lit_fs.glsl") after the version line.</summary>
    public static string Join(params string[] names)
    {
        var text = new System.Text.StringBuilder(Version);
        foreach (string name in names)
        {
            text.Append(Read(name)).Append('\n');
        }
        return text.ToString();
    }

    private static string Read(string name)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"Shader piece \"{name}\" is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
