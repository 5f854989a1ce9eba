using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A platform that travels once to its end position when its charge point is full, overshooting a little at both
/// ends, and carries the wizard standing on it. The component sits on the platform itself. One that
/// <see cref="returnsForRider"/> and arrives without him travels back to where it started and re-arms its charge
/// point, so sending it empty never strands him on the near side.
/// </summary>
/// <remarks>
/// The platform is a kinematic body driven through the physics. Friction alone would let it slide out from under
/// the wizard, who walks by placing his body, so while it travels the wizard standing on its top is given the
/// platform's own velocity each physics step; his walking adds to it.
/// </remarks>
public class ElectricPlateform : ElectricActivatable
{
    private const float TravelDuration = 1.25f;

    /// <summary>Seconds an empty platform rests at its end before it comes back.</summary>
    private const float ReturnDelay = 1f;

    /// <summary>How far above its top the wizard's feet may be and still count as standing on it.</summary>
    private const float RideHeight = 0.4f;

    /// <summary>Where the platform travels to.</summary>
    public Transform? endPos;

    /// <summary>Arriving without the wizard on it, it travels back to its start.</summary>
    public bool returnsForRider;

    /// <summary>The charge point emptied and made ready again when the platform is back at its start.</summary>
    public ChargePoint? rearm;

    private Rigidbody? _rb;
    private BoxCollider? _top;
    private Vector3 _target;
    private bool _travelling;

    /// <summary>The tween has ended but the body still owes its last move.</summary>
    private bool _settling;
    private Vector3 _start;
    private Action<Vector3>? _place;
    private Action? _arrive;
    private Action? _comeBack;
    private Action? _back;

    public override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        _top = GetComponent<BoxCollider>();
        _start = Transform.Position;
    }

    public override void Activate() => GoToEndPos();

    /// <summary>Sends the platform to the world position of <see cref="endPos"/>.</summary>
    public void GoToEndPos()
    {
        if (endPos != null)
        {
            Travel(endPos.Position, _arrive ??= Arrive);
        }
    }

    private void Travel(Vector3 to, Action done)
    {
        _place ??= Place;
        _target = Transform.Position;
        _travelling = true;
        World!.GetSystem<TweenSystem>().To(Transform, () => Transform.Position, _place, to, TravelDuration)
            .SetEase(Ease.InOutBack).OnComplete(done);
        PlayReactionSound("PlatformMove");
    }

    public override void OnFixedUpdate()
    {
        if (_rb == null || !_rb.IsKinematic || !(_travelling || _settling))
        {
            return;
        }
        _rb.MovePosition(_target);
        Carry((_target - _rb.Position) / Time.FixedDeltaTime);
        if (!_travelling)
        {
            _settling = false;
        }
    }

    private void Arrive()
    {
        Settle();
        if (returnsForRider && !RiderOnTop(out _))
        {
            World!.GetSystem<TweenSystem>().CallAfter(ReturnDelay, _comeBack ??= ComeBack).SetTarget(this);
        }
    }

    private void ComeBack() => Travel(_start, _back ??= Back);

    private void Back()
    {
        Settle();
        rearm?.Rearm();
    }

    private void Settle()
    {
        _travelling = false;
        _settling = true;
    }

    private void Place(Vector3 position)
    {
        _target = position;
        if (_rb == null || !_rb.IsKinematic)
        {
            Transform.Position = position;
        }
    }

    private void Carry(Vector3 velocity)
    {
        if (RiderOnTop(out Rigidbody? rider))
        {
            rider.Velocity = new Vector3(velocity.X, rider.Velocity.Y, velocity.Z);
        }
    }

    /// <summary>The wizard's feet are on the platform's top.</summary>
    private bool RiderOnTop([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Rigidbody? rider)
    {
        rider = player?.character?.GetComponent<Rigidbody>();
        if (rider == null || _top == null)
        {
            return false;
        }
        Vector3 feet = Transform.InverseTransformPoint(rider.Position);
        Vector3 half = _top.Size * 0.5f;
        float top = _top.Center.Y + half.Y;
        return MathF.Abs(feet.X - _top.Center.X) <= half.X && MathF.Abs(feet.Z - _top.Center.Z) <= half.Z
            && feet.Y >= top - 0.1f && feet.Y <= top + RideHeight;
    }
}
