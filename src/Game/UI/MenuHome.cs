namespace Spellpage;

/// <summary>The screen shown in state <see cref="States.Home"/>.</summary>
public class MenuHome : QVBehaviour
{
}
