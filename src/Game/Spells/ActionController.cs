using Spellpage.Engine;

namespace Spellpage;

/// <summary>Turns a press of the cast button (or the N key) into the effect of the selected power.</summary>
public class ActionController : QVBehaviour
{
    public Button bJump = null!;
    public Button bAction = null!;

    /// <summary>Icon on the cast button; the spell book sets it to the selected power's sprite.</summary>
    public Image iaction = null!;

    public GameObject fireBall = null!;

    /// <summary>Damage of one fire or thunder hit on an enemy.</summary>
    public float fireBallDamage = 1f;

    /// <summary>Damage factor of a fire or thunder hit on a frozen enemy.</summary>
    public float fireIceDmgMultiplier = 3f;

    public GameObject novaYellow = null!;
    public GameObject electricBall = null!;
    public GameObject iceCube = null!;
    public GameObject iceBall = null!;

    /// <summary>Radius of the wind spell around the wizard.</summary>
    public float range = 10f;

    public GameObject darkBall = null!;

    /// <summary>Starts the cast of the selected power.</summary>
    public void CastPower()
    {
    }
}
