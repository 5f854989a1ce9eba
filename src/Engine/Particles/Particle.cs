using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// One live particle. Position, velocity and size are in the system's simulation space (see
/// <see cref="ParticleSystem.WorldPosition"/> and <see cref="ParticleSystem.WorldSize"/> for drawing).
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;

    /// <summary>The colour to draw now: the start colour times the lifetime gradient, if that is on.</summary>
    public Color Color;

    public Color StartColor;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    public readonly float RemainingLifetime => Lifetime - Age;

    /// <summary>Age over lifetime, 0 at emission and 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
