using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellpage.Engine;

public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsEvent> _events = [];
    private readonly Dictionary<long, (Collider A, Collider B)> _contacts = [];
    private readonly List<long> _endedKeys = [];
    private Dictionary<long, (Collider A, Collider B)> _triggerPairs = [];
    private Dictionary<long, (Collider A, Collider B)> _previousTriggerPairs = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly Collision _collision = new();

    /// <summary>Called by the library inside its step: copies the new contact out of the arbiter.</summary>
    /// <remarks>The arbiter is read inside the event and never kept.</remarks>
    private void QueueContactBegin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out Collider? a) || !_shapes.TryGetValue(data.Key.Key2, out Collider? b))
        {
            return;
        }
        if (a.Body!.Jitter != arbiter.Body1)
        {
            (a, b) = (b, a);
        }
        if (!_contacts.TryAdd(PairKey(a, b), (a, b)))
        {
            return;
        }
        var e = new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.Body!.Owner,
            BodyB = b.Body!.Owner,
            RelativeVelocity = (arbiter.Body2.Velocity - arbiter.Body1.Velocity).ToNumerics(),
        };
        JVector origin = arbiter.Body1.Position;
        AddPoint(ref e, data.UsageMask, ContactData.MaskContact0, in data.Contact0, origin);
        AddPoint(ref e, data.UsageMask, ContactData.MaskContact1, in data.Contact1, origin);
        AddPoint(ref e, data.UsageMask, ContactData.MaskContact2, in data.Contact2, origin);
        AddPoint(ref e, data.UsageMask, ContactData.MaskContact3, in data.Contact3, origin);
        _events.Add(e);
    }

    /// <summary>Called by the library inside its step when two shapes stop touching.</summary>
    private void QueueContactEnd(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out Collider? a) || !_shapes.TryGetValue(data.Key.Key2, out Collider? b))
        {
            return;
        }
        if (_contacts.Remove(PairKey(a, b), out (Collider A, Collider B) pair))
        {
            QueuePairEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B);
        }
    }

    private static void AddPoint(ref PhysicsEvent e, uint usage, uint mask, in ContactData.Contact contact, JVector origin)
    {
        if ((usage & mask) == 0)
        {
            return;
        }
        // The library's normal points from the first body towards the second; ours points towards the receiver (A).
        e.Points[e.ContactCount] = (origin + contact.RelativePosition1).ToNumerics();
        e.Normals[e.ContactCount] = -contact.Normal.ToNumerics();
        e.ContactCount++;
    }

    /// <summary>A collider leaves the world: its contacts end now, since the library reports no end for removed shapes.</summary>
    private void EndContactsOf(Collider c)
    {
        _endedKeys.Clear();
        foreach (KeyValuePair<long, (Collider A, Collider B)> entry in _contacts)
        {
            if (entry.Value.A == c || entry.Value.B == c)
            {
                _endedKeys.Add(entry.Key);
            }
        }
        for (int i = 0; i < _endedKeys.Count; i++)
        {
            _contacts.Remove(_endedKeys[i], out (Collider A, Collider B) pair);
            QueuePairEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B);
        }
    }

    /// <summary>
    /// After the layer matrix or a layer changed: contacts between colliders that may no longer touch end now, as the
    /// library would keep solving a resting contact it no longer tests.
    /// </summary>
    private void EndRejectedContacts()
    {
        _endedKeys.Clear();
        foreach (KeyValuePair<long, (Collider A, Collider B)> entry in _contacts)
        {
            if (!LayersCollide(entry.Value.A.CachedLayer, entry.Value.B.CachedLayer))
            {
                _endedKeys.Add(entry.Key);
            }
        }
        for (int i = 0; i < _endedKeys.Count; i++)
        {
            _contacts.Remove(_endedKeys[i], out (Collider A, Collider B) pair);
            ulong idA = pair.A.Shape!.ShapeId;
            ulong idB = pair.B.Shape!.ShapeId;
            if (_world.GetArbiter(Math.Min(idA, idB), Math.Max(idA, idB), out Arbiter? arbiter))
            {
                _world.Remove(arbiter);
            }
            QueuePairEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B);
        }
    }

    private void QueuePairEvent(PhysicsEventKind kind, Collider a, Collider b) =>
        _events.Add(new PhysicsEvent { Kind = kind, A = a, B = b, BodyA = a.Body?.Owner, BodyB = b.Body?.Owner });

    /// <summary>
    /// Compares what every trigger overlaps now with what it overlapped after the last step. A pair counts when
    /// at least one side has a rigid body and the layers collide.
    /// </summary>
    private void FindTriggerChanges()
    {
        (_previousTriggerPairs, _triggerPairs) = (_triggerPairs, _previousTriggerPairs);
        _triggerPairs.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider trigger = _triggers[i];
            RigidBodyShape shape = trigger.Shape!;
            RigidBody body = shape.RigidBody!;
            JBoundingBox box = shape.WorldBoundingBox;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape other || other.RigidBody == body || !_shapes.TryGetValue(other.ShapeId, out Collider? c))
                {
                    continue;
                }
                if ((trigger.Body!.Owner == null && c.Body!.Owner == null) || (c.IsTrigger && c.Id < trigger.Id) || !LayersCollide(trigger.CachedLayer, c.CachedLayer))
                {
                    // Two triggers meet once, from the one with the smaller number.
                    continue;
                }
                RigidBody otherBody = other.RigidBody!;
                JQuaternion orientationA = body.Orientation;
                JQuaternion orientationB = otherBody.Orientation;
                JVector positionA = body.Position;
                JVector positionB = otherBody.Position;
                if (!NarrowPhase.Overlap(in shape, in other, in orientationA, in orientationB, in positionA, in positionB))
                {
                    continue;
                }
                long key = PairKey(trigger, c);
                if (_triggerPairs.TryAdd(key, (trigger, c)) && !_previousTriggerPairs.ContainsKey(key))
                {
                    QueuePairEvent(PhysicsEventKind.TriggerEnter, trigger, c);
                }
            }
        }
        _candidates.Clear();
        foreach (KeyValuePair<long, (Collider A, Collider B)> entry in _previousTriggerPairs)
        {
            if (!_triggerPairs.ContainsKey(entry.Key))
            {
                QueuePairEvent(PhysicsEventKind.TriggerExit, entry.Value.A, entry.Value.B);
            }
        }
    }

    /// <summary>Delivers everything queued, both sides of each pair; hooks may queue more, which is delivered too.</summary>
    private void DeliverEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            PhysicsEvent e = _events[i];
            bool collision = e.Kind is PhysicsEventKind.CollisionEnter or PhysicsEventKind.CollisionExit;
            if (collision)
            {
                _collision.Set(in e, flip: false);
            }
            Send(e.Kind, e.A.GameObject, e.BodyA, e.B);
            if (collision)
            {
                _collision.Set(in e, flip: true);
            }
            Send(e.Kind, e.B.GameObject, e.BodyB, e.A);
        }
        _events.Clear();
    }

    private void Send(PhysicsEventKind kind, GameObject colliderObject, Rigidbody? body, Collider other)
    {
        SendTo(kind, colliderObject, other);
        if (body != null && body.GameObject != colliderObject)
        {
            SendTo(kind, body.GameObject, other);
        }
    }

    /// <summary>Every component of an active object hears about it, disabled ones included; a throwing hook is logged.</summary>
    private void SendTo(PhysicsEventKind kind, GameObject target, Collider other)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (!target.ActiveInHierarchy)
            {
                return;
            }
            Component c = target.GetComponentAt(i);
            if (!c.Created || c.Destroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(_collision); break;
                    case PhysicsEventKind.CollisionExit: c.OnCollisionExit(_collision); break;
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"{kind} hook of {c} failed: {ex}", c);
            }
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
