using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Spins the object at a steady rate. The space selector keeps its authored pairing: World turns about the
/// object's own axes, Self about the world axes.
/// </summary>
public class MagicRotation : QVBehaviour
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public System.Numerics.Vector3 rotateVector;

    public Space rotateSpace = Space.World;

    public override void OnUpdate()
    {
        System.Numerics.Vector3 v = rotateVector * Time.DeltaTime;
        if (rotateSpace == Space.World)
        {
            Transform.Rotate(v);
        }
        else
        {
            Transform.Rotation = MathUtil.Euler(v) * Transform.Rotation;
        }
    }
}
