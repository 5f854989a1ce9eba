using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>How a structure that starts broken lies: one entry per piece, in the structure's piece order.</summary>
public class RebuildableBrokenPreset : DataAsset
{
    /// <summary>World positions of the pieces.</summary>
    public List<Vector3> vectPoses = [];

    /// <summary>Local Euler angles of the pieces, in degrees.</summary>
    public List<Vector3> vectRots = [];
}
