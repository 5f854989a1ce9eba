namespace Spellpage;

/// <summary>A caption's text, keyed by the name of its <see cref="CaptionCue"/>.</summary>
[Serializable]
public sealed class CaptionLine
{
    public string cue = "";
    public string text = "";
}
