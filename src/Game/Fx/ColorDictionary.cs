using Spellpage.Engine;

namespace Spellpage;

/// <summary>A catalogue entry: a key and its colour.</summary>
[Serializable]
public sealed class ColorDictionary
{
    public string? name;
    public Color color;
}
