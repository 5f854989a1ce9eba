namespace Spellpage;

/// <summary>The text table key of a caption, by the name of its <see cref="CaptionCue"/>.</summary>
[Serializable]
public sealed class CaptionLine
{
    public string cue = "";
    public string key = "";
}
