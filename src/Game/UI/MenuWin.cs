namespace Spellpage;

/// <summary>The screen shown in state <see cref="States.Win"/>.</summary>
public class MenuWin : QVBehaviour
{
}
