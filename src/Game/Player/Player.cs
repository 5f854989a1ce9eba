using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The player in the level: reads the joystick and the keyboard, feeds the motor while playing, and holds the
/// selected power, the key, the shield, the aimed object, the aim point and the spell spawn points.
/// </summary>
public class Player : QVBehaviour
{
    public Character character = null!;

    /// <summary>Movement input is applied only while true.</summary>
    public bool canMove = true;

    public bool hasKey;

    /// <summary>While true deadly hits are ignored.</summary>
    public bool isShielded;

    public GameObject shield = null!;

    /// <summary>Where spells leave the wizard's hand.</summary>
    public Transform castPos = null!;

    /// <summary>Extra spawn points for spells that fire several projectiles.</summary>
    public Transform[] secondaryCastPos = [];

    /// <summary>Layers the aim ray can hit.</summary>
    public int targetLayerMask = Layers.All;

    /// <summary>The world point the wizard aims at, moved every frame by the aim ray.</summary>
    public Transform targetPos = null!;

    /// <summary>The level object under the crosshair, or null.</summary>
    public Interactable? interactableOnSight;

    public Powers currentPower = Powers.Fire;

    [Authored] private int _powerID;

    public override void OnCreate()
    {
        base.OnCreate();
        player = this;
    }

    /// <summary>The selected book page's power; the spell book sets it on every page change.</summary>
    public void SetPowerID(int id)
    {
        _powerID = id;
        currentPower = (Powers)id;
    }

    public int GetPowerID() => _powerID;
}
