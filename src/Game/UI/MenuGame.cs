namespace Spellpage;

/// <summary>The in-game HUD, shown while <see cref="States.Playing"/>.</summary>
public class MenuGame : QVBehaviour
{
}
