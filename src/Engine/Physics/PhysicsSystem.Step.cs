using System.Numerics;
using Jitter2.Dynamics;

namespace Spellpage.Engine;

public sealed partial class PhysicsSystem
{
    public override void OnFixedStep()
    {
        float step = World.Clock.FixedDeltaTime;
        SyncColliders();
        SyncBodiesBeforeStep(step);
        if (_filterDirty)
        {
            // Assigning the filter makes the library re-sort every potential pair by it.
            _world.DynamicTree.Filter = _pairFilter;
            _filterDirty = false;
            EndRejectedContacts();
        }
        _world.Step(step, false);
        SyncBodiesAfterStep();
        FindTriggerChanges();
        DeliverEvents();
    }

    /// <summary>Follows layer changes, rescaled colliders and static colliders whose transform code moved.</summary>
    private void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            Transform t = c.Transform;
            int layer = c.GameObject.Layer;
            if (layer != c.CachedLayer)
            {
                c.CachedLayer = layer;
                _filterDirty = true;
            }
            if (Vector3.Abs(t.LossyScale) != c.CachedScale)
            {
                RefreshGeometry(c);
            }
            PhysicsBody body = c.Body!;
            if (body.Owner != null)
            {
                continue;
            }
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != c.CachedPosition || rotation != c.CachedRotation)
            {
                c.CachedPosition = position;
                c.CachedRotation = rotation;
                body.Jitter.Position = position.ToJitter();
                body.Jitter.Orientation = rotation.ToJitter();
            }
        }
    }

    private void SyncBodiesBeforeStep(float step)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            PhysicsBody body = rb.Body!;
            RigidBody jitter = body.Jitter;
            Transform t = rb.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != rb.SyncedPosition)
            {
                jitter.Position = position.ToJitter();
                rb.SyncedPosition = position;
            }
            if (rotation != rb.SyncedRotation)
            {
                jitter.Orientation = rotation.ToJitter();
                rb.SyncedRotation = rotation;
            }

            if (rb.IsKinematic)
            {
                // A kinematic body travels to its target within the step, so that it pushes what is in the way.
                if (rb.HasMovePosition)
                {
                    jitter.Velocity = ((rb.MoveTargetPosition - jitter.Position.ToNumerics()) / step).ToJitter();
                }
                if (rb.HasMoveRotation)
                {
                    jitter.AngularVelocity = AngularVelocityTowards(jitter.Orientation.ToNumerics(), rb.MoveTargetRotation, step).ToJitter();
                }
                continue;
            }

            if (rb.HasMovePosition)
            {
                jitter.Position = rb.MoveTargetPosition.ToJitter();
            }
            if (rb.HasMoveRotation)
            {
                jitter.Orientation = rb.MoveTargetRotation.ToJitter();
            }
            if (rb.PendingVelocity != Vector3.Zero)
            {
                jitter.Velocity = (jitter.Velocity.ToNumerics() + rb.PendingVelocity).ToJitter();
                rb.PendingVelocity = Vector3.Zero;
            }
            // A body that would cross more than half of its thinnest part in one step gets swept contacts, so that
            // fast projectiles cannot pass through thin walls.
            float travel = jitter.Velocity.ToNumerics().Length() * step;
            bool fast = travel > 0.5f * body.MinExtent;
            if (jitter.EnableCcd != fast)
            {
                jitter.EnableCcd = fast;
            }
        }
    }

    private void SyncBodiesAfterStep()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            RigidBody jitter = rb.Body!.Jitter;
            bool moved = rb.HasMovePosition || rb.HasMoveRotation;
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
            if (rb.IsKinematic)
            {
                if (!moved)
                {
                    continue;
                }
                jitter.Velocity = default;
                jitter.AngularVelocity = default;
            }
            else if (!jitter.IsActive && !moved)
            {
                continue;
            }
            Transform t = rb.Transform;
            t.SetPositionAndRotation(jitter.Position.ToNumerics(), jitter.Orientation.ToNumerics());
            // Read back rather than keep what was written: under a parent the round trip is not exact.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float step)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }
}
