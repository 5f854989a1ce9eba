using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>A bat circling a point, often with a key in its claws; fire brings it down and the key falls free.</summary>
public class Bat : QVBehaviour
{
    private const float DeathBurstSize = 5f;

    /// <summary>The key it carries, or null.</summary>
    public GameObject? key;

    /// <summary>Degrees per second of its circling.</summary>
    public float speed;

    /// <summary>The centre of its circle; its distance to it stays as authored. Without one the bat hovers in place.</summary>
    public Transform? target;

    private bool _isAlive = true;

    public override void OnUpdate()
    {
        if (_isAlive && target != null)
        {
            Transform.RotateAround(target.Position, Vector3.UnitY, speed * World!.Clock.DeltaTime);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!_isAlive || !other.CompareTag("Destroyer"))
        {
            return;
        }
        key?.GetComponent<Key>()?.FreeeKeey();
        _isAlive = false;
        game.vfxManager.GetNPlayVfx("Collect", Transform.Position, Quaternion.Identity, DeathBurstSize);
        PlayReactionSound("BatScreech");
        Destroy(GameObject);
    }
}
