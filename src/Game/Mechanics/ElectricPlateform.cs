using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A platform that travels once to its end position when its charge point is full, overshooting a little at both
/// ends. The component sits on the platform itself.
/// </summary>
/// <remarks>
/// With a kinematic rigid body the platform is driven through the physics, so it has a velocity and carries the
/// wizard standing on it by friction instead of sliding out from under him.
/// </remarks>
public class ElectricPlateform : ElectricActivatable
{
    private const float TravelDuration = 1.25f;

    /// <summary>Where the platform travels to.</summary>
    public Transform? endPos;

    private Rigidbody? _rb;
    private Action<Vector3>? _place;

    public override void OnStart() => _rb = GetComponent<Rigidbody>();

    public override void Activate() => GoToEndPos();

    /// <summary>Sends the platform to the world position of <see cref="endPos"/>; it never comes back.</summary>
    public void GoToEndPos()
    {
        if (endPos == null)
        {
            return;
        }
        _place ??= Place;
        World!.GetSystem<TweenSystem>().To(Transform, () => Transform.Position, _place, endPos.Position, TravelDuration).SetEase(Ease.InOutBack);
        qvManager?.soundManager?.PlayEffect("PlatformMove", 1f, 1f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
    }

    private void Place(Vector3 position)
    {
        if (_rb != null && _rb.IsKinematic)
        {
            _rb.MovePosition(position);
        }
        else
        {
            Transform.Position = position;
        }
    }
}
