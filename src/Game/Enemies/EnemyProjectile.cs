using Spellpage.Engine;

namespace Spellpage;

/// <summary>An enemy's bullet: pushed once along its facing, it kills the wizard it touches and expires after its lifetime.</summary>
public class EnemyProjectile : QVBehaviour
{
    /// <summary>Seconds before it is destroyed, whatever it hit.</summary>
    public float lifeTime = 5f;

    /// <summary>The push along its facing, as a force over one physics step.</summary>
    public float force = 1000f;

    public override void OnStart()
    {
        GetComponent<Rigidbody>()?.AddForce(Transform.Forward * force, ForceMode.Force);
        Destroy(GameObject, lifeTime);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Player"))
        {
            player.Die(LoseCause.Shot);
        }
    }
}
