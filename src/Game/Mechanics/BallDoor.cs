using System.Numerics;

namespace Spellpage;

/// <summary>A door that its puzzle ball swings open (see <see cref="Ball"/>).</summary>
public class BallDoor : QVBehaviour
{
    /// <summary>The door's open rotation, Euler degrees.</summary>
    public Vector3 openPosition;
}
