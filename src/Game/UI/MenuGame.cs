using Spellpage.Engine;

namespace Spellpage;

/// <summary>The in-game HUD, shown while <see cref="States.Playing"/>.</summary>
public class MenuGame : QVBehaviour
{
    /// <summary>Movement input for the wizard.</summary>
    public Joystick joystick = null!;
}
