namespace Spellpage;

/// <summary>The screen shown in state <see cref="States.Lose"/>.</summary>
public class MenuLose : QVBehaviour
{
}
