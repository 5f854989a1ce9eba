namespace Spellpage.Engine;

/// <summary>
/// A shading programme known by name ("Standard", "Unlit", "Dissolve", ...). The engine only carries the name;
/// the front end decides how each named shader is drawn and which material properties it reads.
/// </summary>
public sealed class Shader : Asset
{
    /// <summary>The shader every new material starts with.</summary>
    public const string DefaultName = "Standard";

    private static readonly Dictionary<string, Shader> ByName = [];
    private static readonly Lock Gate = new();

    private Shader(string name) => Name = name;

    /// <summary>The one shader with this name; asking twice gives the same object.</summary>
    public static Shader Find(string name)
    {
        lock (Gate)
        {
            if (!ByName.TryGetValue(name, out Shader? shader))
            {
                shader = new Shader(name);
                ByName.Add(name, shader);
            }
            return shader;
        }
    }
}
