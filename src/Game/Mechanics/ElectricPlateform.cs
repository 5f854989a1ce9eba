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
/// The platform is a kinematic body moved by the physics step itself, its course timed in physics time, so it and
/// the wizard riding it move together whatever the frame rate: moved in frame time, a slow frame would leap it a
/// long way in one step and leave him behind. Friction alone would let it slide out from under the wizard, who
/// walks by placing his body, so each step of its travel the wizard standing on its top is given the platform's
/// own velocity; his walking adds to it.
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
    private Vector3 _start;
    private Vector3 _from;
    private Vector3 _to;
    private Vector3 _at;
    private float _travelled;
    private bool _travelling;
    private bool _homeward;
    private Action? _comeBack;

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
            Travel(endPos.Position, homeward: false);
        }
    }

    private void Travel(Vector3 to, bool homeward)
    {
        _from = Transform.Position;
        _at = _from;
        _to = to;
        _travelled = 0f;
        _homeward = homeward;
        _travelling = true;
        PlayReactionSound("PlatformMove");
    }

    public override void OnFixedUpdate()
    {
        if (!_travelling)
        {
            return;
        }
        float dt = Time.FixedDeltaTime;
        _travelled = MathF.Min(_travelled + dt, TravelDuration);
        Vector3 next = Vector3.Lerp(_from, _to, Eases.Evaluate(Ease.InOutBack, _travelled / TravelDuration));
        if (_rb != null && _rb.IsKinematic)
        {
            _rb.MovePosition(next);
        }
        else
        {
            Transform.Position = next;
        }
        Carry((next - _at) / dt);
        _at = next;
        if (_travelled >= TravelDuration)
        {
            _travelling = false;
            Arrive();
        }
    }

    private void Arrive()
    {
        if (_homeward)
        {
            rearm?.Rearm();
        }
        else if (returnsForRider && !RiderOnTop(out _))
        {
            World!.GetSystem<TweenSystem>().CallAfter(ReturnDelay, _comeBack ??= ComeBack).SetTarget(this);
        }
    }

    private void ComeBack() => Travel(_start, homeward: true);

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
