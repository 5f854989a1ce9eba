using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>A small bat that flies straight at the wizard: fire destroys it, and touching him kills him.</summary>
public class BatMinion : QVBehaviour
{
    private const float DeathBurstSize = 5f;

    /// <summary>Height above the wizard's feet it flies at: his chest.</summary>
    private const float AimHeight = 1.1f;

    /// <summary>Units per second.</summary>
    public float speed = 3f;

    /// <summary>The wizard's character, taken at start.</summary>
    public Transform? target;

    public override void OnStart() => target = player.character.Transform;

    public override void OnUpdate()
    {
        if (target == null || !target.GameObject.IsAlive)
        {
            return;
        }
        Vector3 aim = target.Position + new Vector3(0f, AimHeight, 0f);
        Transform.LookAt(aim);
        Vector3 to = aim - Transform.Position;
        float distance = to.Length();
        float step = speed * World!.Clock.DeltaTime;
        if (distance > 1e-5f)
        {
            Transform.Position += to * (MathF.Min(step, distance) / distance);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Destroyer"))
        {
            game.vfxManager.GetNPlayVfx("Collect", Transform.Position, Quaternion.Identity, DeathBurstSize);
            qvManager?.soundManager?.PlayEffect("BatScreech", 1f, 1.4f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
            Destroy(GameObject);
        }
        if (other.CompareTag("Player"))
        {
            player.Die();
        }
    }
}
