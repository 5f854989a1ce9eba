using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A small bat that flies straight at the wizard: fire destroys it, and touching him kills him. A minion with a
/// <see cref="wakeRange"/> hangs at its roost until he first comes that near, so one placed in a level does not
/// set off while the home screen still stands in front of it.
/// </summary>
public class BatMinion : QVBehaviour
{
    private const float DeathBurstSize = 5f;

    /// <summary>Height above the wizard's feet it flies at: his chest.</summary>
    private const float AimHeight = 1.1f;

    /// <summary>Units per second.</summary>
    public float speed = 3f;

    /// <summary>How near the wizard must come before it leaves its roost; 0 flies at him from the start.</summary>
    public float wakeRange;

    /// <summary>The wizard's character, taken at start.</summary>
    public Transform? target;

    /// <summary>It has left its roost (at once without a <see cref="wakeRange"/>).</summary>
    public bool isAwake;

    private string? _soundKey;

    public override void OnStart()
    {
        target = player.character.Transform;
        isAwake = wakeRange <= 0f;
        // A bat called up in a fight sets off at once: its screech tells the wizard one is coming.
        if (isAwake)
        {
            Screech();
        }
    }

    public override void OnUpdate()
    {
        if (target == null || !target.GameObject.IsAlive)
        {
            return;
        }
        Vector3 aim = target.Position + new Vector3(0f, AimHeight, 0f);
        if (!isAwake)
        {
            isAwake = Vector3.Distance(aim, Transform.Position) < wakeRange;
            if (!isAwake)
            {
                return;
            }
            Screech();
        }
        Transform.LookAt(aim);
        Vector3 to = aim - Transform.Position;
        float distance = to.Length();
        float step = speed * World!.Clock.DeltaTime;
        if (distance > 1e-5f)
        {
            Transform.Position += to * (MathF.Min(step, distance) / distance);
        }
    }

    private void Screech()
    {
        qvManager?.soundManager?.PlayEffect("BatScreech", 0.8f, 1f, SoundKey(ref _soundKey), 0.03f);
        CaptionBoard.Cue(CaptionCue.BatScreeches);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Destroyer"))
        {
            game.vfxManager.GetNPlayVfx("Collect", Transform.Position, Quaternion.Identity, DeathBurstSize);
            qvManager?.soundManager?.PlayEffect("BatScreech", 1f, 1.4f, SoundKey(ref _soundKey), 0.03f);
            Destroy(GameObject);
        }
        if (other.CompareTag("Player"))
        {
            player.Die(LoseCause.Hit);
        }
    }
}
