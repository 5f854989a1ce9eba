using Jitter2.Dynamics;

namespace Spellpage.Engine;

/// <summary>
/// One body of the physics library and the colliders whose shapes it carries: either a <see cref="Rigidbody"/>'s
/// body (its own colliders and those of its children) or the fixed body of one static collider.
/// </summary>
/// <remarks>
/// Both bodies of a contact raise the library's begin and end events; only the pair's first body forwards them,
/// so each contact is queued once. The arbiter is read inside the event and never kept.
/// </remarks>
internal sealed class PhysicsBody
{
    private readonly PhysicsSystem _system;
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;

    public PhysicsBody(PhysicsSystem system, RigidBody jitter, Rigidbody? owner)
    {
        _system = system;
        Jitter = jitter;
        Owner = owner;
        jitter.Tag = this;
        _onBegin = OnBegin;
        _onEnd = OnEnd;
        jitter.BeginCollide += _onBegin;
        jitter.EndCollide += _onEnd;
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Smallest extent among the colliders; a body that moves further than half of it in one step gets swept contacts.</summary>
    public float MinExtent { get; set; } = float.PositiveInfinity;

    public void RefreshMinExtent()
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (!Colliders[i].IsTrigger)
            {
                min = MathF.Min(min, Colliders[i].SmallestExtent);
            }
        }
        MinExtent = min;
    }

    private void OnBegin(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter)
        {
            _system.QueueContactBegin(arbiter);
        }
    }

    private void OnEnd(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter)
        {
            _system.QueueContactEnd(arbiter);
        }
    }
}
