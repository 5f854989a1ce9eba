namespace Spellpage;

/// <summary>The fire kind of an AI character's ability.</summary>
public class FireAbility : ACharacterAbilityIA
{
}
