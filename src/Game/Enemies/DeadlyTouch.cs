using Spellpage.Engine;

namespace Spellpage;

/// <summary>A hazard whose touch is a deadly hit on the wizard (spikes, a dragon's flame); the earth shield turns it away.</summary>
public class DeadlyTouch : QVBehaviour
{
    /// <summary>What the lose screen says ended the try.</summary>
    public LoseCause cause = LoseCause.Trap;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            player.Die(cause);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Player"))
        {
            player.Die(cause);
        }
    }
}
