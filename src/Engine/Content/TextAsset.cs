namespace Spellpage.Engine;

/// <summary>The raw text of a .json or .txt content file, for documents the game parses itself.</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; init; } = "";
}
