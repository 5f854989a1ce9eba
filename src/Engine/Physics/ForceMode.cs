namespace Spellpage.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one physics step: the speed gained is force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>An instantaneous impulse: the speed gained is impulse ÷ mass.</summary>
    Impulse = 1,

    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration acting for one physics step, whatever the mass: the speed gained is acceleration × step.</summary>
    Acceleration = 5,
}
