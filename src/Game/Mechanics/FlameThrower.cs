using Spellpage.Engine;

namespace Spellpage;

/// <summary>A flame zone: an ice block that slides into its trigger volume melts.</summary>
public class FlameThrower : QVBehaviour
{
    public override void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<IceCube>()?.Melt();
}
