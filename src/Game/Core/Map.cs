namespace Spellpage;

/// <summary>Marks the root object of a level template and carries what the level says of itself.</summary>
public sealed class Map : QVBehaviour
{
    /// <summary>The text key of the line the win screen shows after this level: what it taught, in the player's words; empty for the screen's own line.</summary>
    public string lesson = "";
}
