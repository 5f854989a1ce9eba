using System.Numerics;

namespace Spellpage.Engine;

/// <summary>Physics queries and settings of <see cref="World.Current"/>.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what rays and casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static PhysicsSystem System => World.Current.GetSystem<PhysicsSystem>();

    /// <summary>World gravity in units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (any length)
    /// within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>. Colliders the ray starts
    /// inside are not reported.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether the ray meets any collider; see the overload with a hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/> along
    /// <paramref name="direction"/> for at most <paramref name="maxDistance"/>. The hit's distance is how far the
    /// sphere travelled; colliders it overlaps at the start are not reported.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere and returns how many; stops when full.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider?> results,
        int layerMask = Layers.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapSphere(position, radius, results, layerMask, triggers);

    /// <summary>Every collider touching the sphere, in a new array; prefer <see cref="OverlapSphereNonAlloc"/> on per-frame paths.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.All,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider?[64];
        int count;
        while ((count = System.OverlapSphere(position, radius, buffer, layerMask, triggers)) == buffer.Length)
        {
            buffer = new Collider?[buffer.Length * 2];
        }
        var result = new Collider[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = buffer[i]!;
        }
        return result;
    }

    /// <summary>Stops (or restores, with false) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.SetLayerCollision(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !System.GetLayerCollision(a, b);
}
