/*
 * Runs one fixed step, keeping transforms and the library's bodies in agreement. Poses changed by
 * code go into the bodies first, then the library steps, then poses of moved bodies come back, and
 * triggers and events follow. SyncedPosition and SyncedRotation hold the last pose both sides
 * agreed on, so a transform that differs from them was moved by code.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Spellpage.Engine;

public sealed partial class PhysicsSystem
{
    public override void OnFixedStep()
    {
        float step = World.Clock.FixedDeltaTime;
        // Comes before the filter check because a changed layer sets _filterDirty, which must take
        // effect in this same step.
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
            // Compared without sign, so mirroring a scale from 1 to -1 does not rebuild the
            // geometry.
            if (Vector3.Abs(t.LossyScale) != c.CachedScale)
            {
                RefreshGeometry(c);
            }
            PhysicsBody body = c.Body!;
            // Colliders under a rigid body take their pose from it, in SyncBodiesBeforeStep; only
            // static ones are followed here.
            if (body.Owner != null)
            {
                continue;
            }
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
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
            // Position and rotation are checked separately, so moving one does not overwrite the
            // body's other value.
            if (position != body.SyncedPosition)
            {
                jitter.Position = position.ToJitter();
                body.SyncedPosition = position;
            }
            if (rotation != body.SyncedRotation)
            {
                jitter.Orientation = rotation.ToJitter();
                body.SyncedRotation = rotation;
            }

            if (rb.IsKinematic)
            {
                // A kinematic body travels to its target within the step, so that it pushes what is in the way.
                if (body.HasMovePosition)
                {
                    // With the target 0.1 away and a step of 0.02 the velocity is 5, which covers
                    // the distance in exactly one step. SyncBodiesAfterStep then stops the body.
                    jitter.Velocity = ((body.MoveTargetPosition - jitter.Position.ToNumerics()) / step).ToJitter();
                }
                if (body.HasMoveRotation)
                {
                    jitter.AngularVelocity = AngularVelocityTowards(jitter.Orientation.ToNumerics(), body.MoveTargetRotation, step).ToJitter();
                }
                // Kinematic bodies skip pending velocity and the swept-contact check.
                continue;
            }

            if (body.HasMovePosition)
            {
                jitter.Position = body.MoveTargetPosition.ToJitter();
            }
            if (body.HasMoveRotation)
            {
                jitter.Orientation = body.MoveTargetRotation.ToJitter();
            }
            if (body.PendingVelocity != Vector3.Zero)
            {
                // AddForce has already turned forces into velocity changes, so no step or mass
                // factor belongs here.
                jitter.Velocity = (jitter.Velocity.ToNumerics() + body.PendingVelocity).ToJitter();
                body.PendingVelocity = Vector3.Zero;
            }
            // A body that would cross more than half of its thinnest part in one step gets swept contacts, so that
            // fast projectiles cannot pass through thin walls.
            float travel = jitter.Velocity.ToNumerics().Length() * step;
            // Uses the velocity with pending changes included: 20 units per second over 0.02 is
            // 0.4, which is fast for a MinExtent of 0.5 (limit 0.25).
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
            PhysicsBody body = rb.Body!;
            RigidBody jitter = body.Jitter;
            // Read before the flags are cleared, since both tests below depend on it.
            bool moved = body.HasMovePosition || body.HasMoveRotation;
            body.HasMovePosition = false;
            body.HasMoveRotation = false;
            if (rb.IsKinematic)
            {
                if (!moved)
                {
                    continue;
                }
                // Without this the travel velocity would carry the body past its target in the
                // next step.
                jitter.Velocity = default;
                jitter.AngularVelocity = default;
            }
            else if (!jitter.IsActive && !moved)
            {
                // A sleeping body has not changed pose, unless a move placed it this step.
                continue;
            }
            Transform t = rb.Transform;
            t.SetPositionAndRotation(jitter.Position.ToNumerics(), jitter.Orientation.ToNumerics());
            // Read back rather than keep what was written: under a parent the round trip is not exact.
            body.SyncedPosition = t.Position;
            // The next step compares exactly, so a rounding difference left here would pass for a
            // move by code.
            body.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>
    /// The constant world-axis velocity that turns from into to within one step, the short way
    /// round.
    /// </summary>
    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float step)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation; a negative W describes the long
        // way, so 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // With almost no turn there is no usable axis, and the division below would be by nearly
        // zero.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        // For 90 degrees sinHalf and W are both about 0.707, so the angle is about 1.571, and a
        // step of 0.02 gives about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }
}
