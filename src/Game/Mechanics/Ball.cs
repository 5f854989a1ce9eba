namespace Spellpage;

/// <summary>Marks a puzzle ball: reset volumes bring it back to its start.</summary>
public class Ball : QVBehaviour
{
}
