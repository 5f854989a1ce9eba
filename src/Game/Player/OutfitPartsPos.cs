using Spellpage.Engine;

namespace Spellpage;

/// <summary>The attachment points of a wizard's body on which outfit pieces hang, each matched by the piece's name.</summary>
public class OutfitPartsPos : QVBehaviour
{
    public Transform neckPos = null!;
    public Transform hipsPos = null!;
    public Transform shoulderRPos = null!;
    public Transform shoulderLPos = null!;
    public Transform headPos = null!;

    /// <summary>The point for a piece named "Neck", "Hips", "ShoulderL", "ShoulderR" or "Head"; null for any other name.</summary>
    public Transform? PointFor(string pieceName) => pieceName switch
    {
        "Neck" => neckPos,
        "Hips" => hipsPos,
        "ShoulderL" => shoulderLPos,
        "ShoulderR" => shoulderRPos,
        "Head" => headPos,
        _ => null,
    };
}
