namespace Spellpage;

/// <summary>What an AI character does when its cycle charges and casts; the kinds in this game do nothing of their own.</summary>
public abstract class ACharacterAbilityIA : QVBehaviour
{
    public void Charge()
    {
    }

    public void Cast()
    {
    }
}
