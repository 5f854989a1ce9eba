using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A flame zone: an ice block that slides into its trigger volume melts. One carried over the flames onto the
/// ice mark it was aimed at passes above them.
/// </summary>
public class FlameThrower : QVBehaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        IceCube? block = other.GameObject.GetComponent<IceCube>();
        if (block != null && !block.IsCarried)
        {
            block.Melt();
        }
    }
}
