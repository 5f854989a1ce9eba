using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Puts its object under physics: gravity, forces, contacts. The colliders on the object and on its children
/// (down to the next rigid body) form one body. A kinematic body ignores forces and gravity and moves only by its
/// transform, <see cref="MovePosition"/> and <see cref="MoveRotation"/>, pushing dynamic bodies it moves into.
/// </summary>
/// <remarks>
/// Forces, impulses and moves are collected and take effect at the next physics step; velocities read the state
/// of the last step. Moving the transform of a body from code teleports it at the next step.
/// </remarks>
public sealed class Rigidbody : Component
{
    [Authored] private float mass = 1f;
    [Authored] private bool useGravity = true;
    [Authored] private bool isKinematic;
    [Authored] private RigidbodyConstraints constraints;

    /// <summary>The body while in the world; the step's state of this rigid body (moves, forces, pose) lives there.</summary>
    internal PhysicsBody? Body;

    internal PhysicsSystem? System => Body?.System;

    public float Mass
    {
        get => mass;
        set
        {
            RequireValidMass(value);
            mass = value;
            System?.RefreshMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.Jitter.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Switchable at any time; becoming kinematic stops the body and drops forces not yet applied.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            System?.RefreshMotionType(this);
        }
    }

    /// <summary>Frozen world axes of movement and rotation, as one value that can be copied between bodies.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            System?.RefreshConstraints(this);
        }
    }

    /// <summary>Linear velocity in units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body?.Jitter.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body != null && !isKinematic)
            {
                Body.Jitter.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis. Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body != null && !isKinematic)
            {
                Body.Jitter.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The body's world position as of the last physics step (the transform's while outside the world).</summary>
    public Vector3 Position => Body?.Jitter.Position.ToNumerics() ?? Transform.Position;

    /// <summary>The body's world rotation as of the last physics step.</summary>
    public Quaternion Rotation => Body?.Jitter.Orientation.ToNumerics() ?? Transform.Rotation;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels there,
    /// pushing what it meets; a dynamic body is placed there and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body != null)
        {
            Body.HasMovePosition = true;
            Body.MoveTargetPosition = position;
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body != null)
        {
            Body.HasMoveRotation = true;
            Body.MoveTargetRotation = Quaternion.Normalize(rotation);
        }
    }

    /// <summary>Adds a force, impulse, velocity change or acceleration (see <see cref="ForceMode"/>); kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || Body == null)
        {
            return;
        }
        float step = World!.Clock.FixedDeltaTime;
        Body.PendingVelocity += mode switch
        {
            ForceMode.Force => force * (step / mass),
            ForceMode.Impulse => force / mass,
            ForceMode.VelocityChange => force,
            ForceMode.Acceleration => force * step,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode."),
        };
    }

    /// <summary>
    /// Pushes the body away from an explosion. With d the distance from the body's position to
    /// <paramref name="explosionPosition"/>, nothing happens when d exceeds <paramref name="explosionRadius"/> (or the
    /// radius is not positive); otherwise the vector
    /// <c>explosionForce × (1 − d / explosionRadius) × normalize(position − (explosionPosition − up × upwardsModifier))</c>
    /// is added in <paramref name="mode"/>. The strength falls off linearly to zero at the radius; the upward modifier
    /// lowers the point the push comes from, so bodies are thrown upward more. A body exactly at that point is pushed up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 push = ExplosionVector(Position, explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        if (push != Vector3.Zero)
        {
            AddForce(push, mode);
        }
    }

    internal static Vector3 ExplosionVector(Vector3 position, float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        if (!(radius > 0f))
        {
            return Vector3.Zero;
        }
        float distance = Vector3.Distance(position, centre);
        if (distance > radius)
        {
            return Vector3.Zero;
        }
        Vector3 away = position - (centre - Vector3.UnitY * upwardsModifier);
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : Vector3.UnitY;
        return direction * (strength * (1f - distance / radius));
    }

    public override void OnEnable()
    {
        RequireValidMass(mass);
        World!.GetSystem<PhysicsSystem>().Attach(this);
    }

    public override void OnDisable() => System?.Detach(this);

    private void RequireValidMass(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: mass must be a positive number.");
        }
    }
}
