namespace Spellpage.Engine;

public enum SimulationSpace
{
    /// <summary>Particles live in the system's space and move with its object.</summary>
    Local,

    /// <summary>Particles live in world space and stay behind when the object moves.</summary>
    World,
}
