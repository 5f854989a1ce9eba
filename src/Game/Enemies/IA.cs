namespace Spellpage;

/// <summary>Holds a reference to an AI character for the level's author.</summary>
public class IA : QVBehaviour
{
    public CharacterIA? character;
}
