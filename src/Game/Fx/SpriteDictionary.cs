using Spellpage.Engine;

namespace Spellpage;

/// <summary>A catalogue entry: a key and its sprite.</summary>
[Serializable]
public sealed class SpriteDictionary
{
    public string? name;
    public Sprite? sprite;
}
