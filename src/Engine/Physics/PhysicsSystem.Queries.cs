/*
 * Answers ray casts, sphere casts and sphere overlaps from the physics library's tree and turns
 * the shapes found back into colliders. A query checks its input, stores its layer mask and
 * trigger choice through BeginQuery, then searches; Accepts reads those two fields, so BeginQuery
 * has to come before the search. The casts hand filter delegates to the library, while the overlap
 * gathers candidates by box, then filters and tests them itself. Shapes map to colliders through
 * _shapes, which attaching and detaching keep current.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellpage.Engine;

public sealed partial class PhysicsSystem
{
    // Filters are built once; each query sets these before it runs, so no query allocates.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>The first collider along a ray; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited cast goes to the overload without a length, so infinity never enters the
        // library's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || !TryGetCollider(proxy, out Collider? collider))
        {
            return false;
        }
        // Because dir has length 1, lambda is the distance in world units: from (0, 1, 0) along
        // (0, 0, 1) with lambda 4, the point is (0, 1, 4).
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>The first collider a moving sphere meets; see <see cref="Physics.SphereCast"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        JVector position = origin.ToJitter();
        JVector sweep = dir.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector pointOnHit;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, _sweepPre, _sweepPost, out proxy, out _, out pointOnHit, out normal, out lambda)
            : _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointOnHit, out normal, out lambda);
        if (!found || !TryGetCollider(proxy, out Collider? collider))
        {
            return false;
        }
        // The library's normal points from the sphere into what it hit; a hit reports the surface's outward normal.
        hit = new RaycastHit(pointOnHit.ToNumerics(), -normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching a sphere; see <see cref="Physics.OverlapSphereNonAlloc"/>.</summary>
    public int OverlapSphere(Vector3 position, float radius, Span<Collider?> results, int layerMask, QueryTriggerInteraction triggers)
    {
        // A zero radius passes, unlike in SphereCast; a negative or NaN radius, or no room for
        // results, gives 0.
        if (!(radius >= 0f) || results.Length == 0)
        {
            return 0;
        }
        BeginQuery(layerMask, triggers);
        // The box around the sphere only narrows the search. With radius 1 its corners lie about
        // 1.73 from the centre, so a candidate there may miss the sphere, which the exact test
        // below settles.
        var box = new JBoundingBox((position - new Vector3(radius)).ToJitter(), (position + new Vector3(radius)).ToJitter());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector centre = position.ToJitter();
        int count = 0;
        // Stops once results is full, so a return value equal to its length can mean that more
        // colliders overlap.
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            // The tree's box query takes no filter here, so layer and trigger rules are applied by
            // hand, before the costlier shape test.
            if (_candidates[i] is not RigidBodyShape shape || !Accepts(shape) || !TryGetCollider(shape, out Collider? collider))
            {
                continue;
            }
            JQuaternion orientation = shape.RigidBody!.Orientation;
            JVector bodyPosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in centre, in bodyPosition))
            {
                results[count++] = collider;
            }
        }
        // Emptied again so that the list holds no references to shapes between queries.
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Resolves the trigger choice once per query; any value other than Ignore or Collide falls
    /// back to QueriesHitTriggers.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapes.TryGetValue(shape.ShapeId, out Collider? c))
        {
            return false;
        }
        // Layer 3 tests bit 8, so masks 8 and 12 let it through and 4 does not. The layer is read
        // live, not from CachedLayer, so queries see a layer change before the next step does.
        return (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray or sweep that starts inside a collider does not report that collider.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private bool TryGetCollider(IDynamicTreeProxy? proxy, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? collider)
    {
        collider = null;
        // A null proxy fails the type test, leaving collider null as set above.
        return proxy is RigidBodyShape shape && _shapes.TryGetValue(shape.ShapeId, out collider);
    }

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        // (0, 0, 5) gives (0, 0, 1). A tiny, infinite or NaN length gives zero, which the next
        // line reports as failure.
        unit = length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
