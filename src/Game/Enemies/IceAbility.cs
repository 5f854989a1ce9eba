namespace Spellpage;

/// <summary>The ice kind of an AI character's ability.</summary>
public class IceAbility : ACharacterAbilityIA
{
}
