using Spellpage.Engine;

namespace Spellpage;

/// <summary>Says under the lose title what ended the try (a fall, a strike, a bolt, flames, a trap) each time the screen is shown.</summary>
public class LoseCauseLine : QVBehaviour
{
    /// <summary>Text keys by <see cref="LoseCause"/>.</summary>
    private static readonly string[] Keys = ["lose.cause.fell", "lose.cause.hit", "lose.cause.shot", "lose.cause.burnt", "lose.cause.trap"];

    public Text label = null!;

    public override void OnEnable() => label.Key = Keys[(int)game.loseCause];
}
