using Spellpage.Engine;

namespace Spellpage;

/// <summary>A pit or hazard volume: the wizard entering it loses the level at once, shield or not.</summary>
public class KillTrigger : QVBehaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            game.Lose(LoseCause.Fell);
        }
    }
}
