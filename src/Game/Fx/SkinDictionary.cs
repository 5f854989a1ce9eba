using Spellpage.Engine;

namespace Spellpage;

/// <summary>A catalogue entry: a key and its material.</summary>
[Serializable]
public sealed class SkinDictionary
{
    public string? name;
    public Material? mat;
}
