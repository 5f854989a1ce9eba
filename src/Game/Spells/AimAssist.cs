using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The aim help a player may choose: a shot fired with nothing under the crosshair is bent onto the interactable
/// nearest the crosshair, when one lies within a few degrees of it and in plain sight of the camera.
/// </summary>
internal sealed class AimAssist
{
    private readonly List<Interactable> _candidates = [];

    /// <summary>
    /// The point to send the shot to: the centre of the interactable under <paramref name="level"/> whose direction from
    /// <paramref name="view"/> is nearest its forward, within <paramref name="maxDegrees"/>, seen along a ray on
    /// <paramref name="layerMask"/>; false when there is none.
    /// </summary>
    public bool TryFind(Transform view, Transform level, int layerMask, float maxDegrees, out Vector3 point)
    {
        point = default;
        level.GameObject.GetComponentsInChildren(false, _candidates);
        Vector3 eye = view.Position;
        Vector3 forward = view.Forward;
        float bestCos = MathF.Cos(maxDegrees * MathF.PI / 180f);
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Interactable candidate = _candidates[i];
            if (!candidate.IsActiveAndEnabled)
            {
                continue;
            }
            Vector3 centre = Centre(candidate);
            Vector3 towards = centre - eye;
            float distance = towards.Length();
            if (distance < 1e-3f)
            {
                continue;
            }
            Vector3 direction = towards / distance;
            float cos = Vector3.Dot(direction, forward);
            if (cos <= bestCos || !InSight(eye, direction, distance, layerMask, candidate))
            {
                continue;
            }
            bestCos = cos;
            point = centre;
            found = true;
        }
        _candidates.Clear();
        return found;
    }

    private static Vector3 Centre(Interactable candidate)
    {
        Collider? collider = candidate.GetComponent<Collider>();
        return collider != null ? candidate.Transform.TransformPoint(collider.Center) : candidate.Transform.Position;
    }

    // The first thing the ray meets must be the candidate itself: the help never bends a shot into a wall.
    private static bool InSight(Vector3 eye, Vector3 direction, float distance, int layerMask, Interactable candidate) =>
        Physics.Raycast(eye, direction, out RaycastHit hit, distance + 0.5f, layerMask, QueryTriggerInteraction.Ignore)
        && hit.Transform.GameObject.GetComponent<Interactable>() == candidate;
}
