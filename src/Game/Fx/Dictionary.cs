using Spellpage.Engine;

namespace Spellpage;

/// <summary>A catalogue entry: a key and its effect template, typically a tree of particle systems.</summary>
[Serializable]
public sealed class Dictionary
{
    public string? name;
    public GameObject? prefab;
}
