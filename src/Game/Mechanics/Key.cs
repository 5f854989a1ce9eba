using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A key the wizard picks up by walking into its trigger; key doors then open as he comes near. A key held by an
/// enemy or another holder is authored as the holder's child with a kinematic body and its solid colliders
/// disabled, and falls free when released.
/// </summary>
public class Key : QVBehaviour
{
    private const float CollectBurstSize = 5f;

    private readonly List<Collider> _solidColliders = [];
    private Rigidbody? _body;

    public override void OnCreate()
    {
        base.OnCreate();
        _body = GetComponent<Rigidbody>();
        List<Collider> colliders = GameObject.GetComponents<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsTrigger)
            {
                _solidColliders.Add(colliders[i]);
            }
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Collect();
        }
    }

    /// <summary>Gives the wizard the key, shows it on the HUD and takes it out of the level.</summary>
    public void Collect()
    {
        game.vfxManager.GetNPlayVfx("Collect", Transform.Position, Quaternion.Identity, CollectBurstSize);
        PlayReactionSound("KeyPickup");
        player.hasKey = true;
        game.menuGame.ShowKeyIcon();
        GameObject.SetActive(false);
    }

    /// <summary>Lets go of a held key: it leaves its holder for the level and falls.</summary>
    public void FreeeKeey()
    {
        Transform.SetParent(game.map?.Transform, true);
        if (_body != null)
        {
            _body.IsKinematic = false;
        }
        for (int i = 0; i < _solidColliders.Count; i++)
        {
            _solidColliders[i].Enabled = true;
        }
    }
}
