using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// An ice block, conjured or placed: fire or a flame zone melts it away. A conjured block belongs on an
/// <see cref="IceMark"/>: aimed at one it is guided there, come to rest near one it slides on, and away from every
/// mark it melts after <see cref="offMarkLifetime"/> seconds, so a missed cast never walls off the way. The wizard
/// pushes a conjured block by walking into it.
/// </summary>
public class IceCube : Interactable
{
    /// <summary>Scale every block shrinks to, whatever its own size.</summary>
    private const float MeltedScale = 0.05f;

    /// <summary>Below this speed a block counts as at rest.</summary>
    private const float RestSpeed = 0.3f;

    /// <summary>How far across a block's centre may stray from its mark's and still sit on it.</summary>
    private const float OnMarkTolerance = 0.6f;

    /// <summary>Speed of a guided block along its flight, units per second.</summary>
    private const float GuideSpeed = 9f;

    /// <summary>Height of a guided block's arc for each unit it flies.</summary>
    private const float ArcRise = 0.2f;

    /// <summary>Seconds a block that came to rest beside a mark takes to slide onto it.</summary>
    private const float SlideTime = 0.3f;

    /// <summary>Seconds without a push after which the next push is heard again.</summary>
    private const float PushSoundGap = 0.3f;

    public bool isMelting;

    /// <summary>Seconds the melt takes.</summary>
    public float meltDuration = 2f;

    /// <summary>Melting effect on the block, inactive until the melt starts.</summary>
    public GameObject? meltingVFX;

    /// <summary>Seconds a conjured block lasts away from every mark before it melts; 0 for a block the level placed.</summary>
    public float offMarkLifetime;

    /// <summary>Effect played where the block settles onto a mark.</summary>
    public GameObject? caughtVFX;

    private Action? _vanish;
    private Rigidbody? _body;
    private IceMark? _mark;
    private bool _onMark;
    private float _offMarkTime;
    private float _lastPushTime = float.NegativeInfinity;

    // The flight onto a mark: from, to, seconds flown, seconds it takes (0 when not flying) and the arc's height.
    private Vector3 _flightFrom;
    private Vector3 _flightTo;
    private float _flightTime;
    private float _flightDuration;
    private float _arc;

    /// <summary>Whether the block is being carried onto a mark; flames it passes over on the way do not melt it.</summary>
    public bool IsCarried => _flightDuration > 0f;

    /// <summary>Whether the block sits on a mark.</summary>
    public bool IsOnMark => _onMark;

    /// <summary>The mark the block sits on or flies to, or null.</summary>
    public IceMark? Mark => _mark;

    private Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (!isMelting && collision.CompareTag("Destroyer"))
        {
            Melt();
        }
    }

    /// <summary>
    /// Sends a freshly conjured block onto <paramref name="mark"/> along an arc, arriving no sooner than
    /// <paramref name="growTime"/> seconds, so it lands grown to its <paramref name="size"/>.
    /// </summary>
    public void GuideTo(IceMark mark, float size, float growTime)
    {
        Vector3 to = mark.Transform.Position + new Vector3(0f, size * 0.5f, 0f);
        float distance = Vector3.Distance(Transform.Position, to);
        Fly(mark, to, Math.Max(distance / GuideSpeed, growTime), distance * ArcRise);
    }

    /// <summary>
    /// Pushes the block one step along the ground, as the wizard walking into it does; false, and the block stays,
    /// when it is not a conjured block at rest or something solid stands right in front of it.
    /// </summary>
    public bool Push(Vector3 step)
    {
        Rigidbody? body = Body;
        if (offMarkLifetime <= 0f || isMelting || _flightDuration > 0f || body == null || body.IsKinematic)
        {
            return false;
        }
        var flat = new Vector3(step.X, 0f, step.Z);
        float length = flat.Length();
        if (length < 1e-6f)
        {
            return false;
        }
        Vector3 heading = flat / length;
        float half = Transform.LocalScale.X * 0.5f;
        Vector3 front = Transform.Position + heading * (half + 0.02f);
        int solid = Layers.GetMask("Default", "Rebuildable", "Ball", "Debris");
        // Its middle and just above its foot, so neither a wall nor a low kerb is shoved through.
        if (Physics.Raycast(front, heading, length + 0.05f, solid, QueryTriggerInteraction.Ignore)
            || Physics.Raycast(front - new Vector3(0f, half - 0.15f, 0f), heading, length + 0.05f, solid, QueryTriggerInteraction.Ignore))
        {
            return false;
        }
        body.MovePosition(body.Position + flat);
        float now = (float)Time.Now;
        if (now > _lastPushTime + PushSoundGap)
        {
            PlayReactionSound("GateSlide");
        }
        _lastPushTime = now;
        _offMarkTime = 0f;
        return true;
    }

    public override void OnFixedUpdate()
    {
        Rigidbody? body = Body;
        if (offMarkLifetime <= 0f || isMelting || body == null)
        {
            return;
        }
        if (_flightDuration > 0f)
        {
            FlyStep(body);
            return;
        }
        Vector3 center = Transform.Position;
        if (_onMark && !_mark!.Under(center, OnMarkTolerance))
        {
            LeaveMark();
        }
        if (_onMark)
        {
            _offMarkTime = 0f;
            return;
        }
        if (body.Velocity.LengthSquared() < RestSpeed * RestSpeed)
        {
            IceMark? near = IceMark.FreeNear(World!, center);
            if (near != null)
            {
                Fly(near, near.Transform.Position + new Vector3(0f, Transform.LocalScale.Y * 0.5f, 0f), SlideTime, 0f);
                return;
            }
        }
        _offMarkTime += Time.FixedDeltaTime;
        if (_offMarkTime >= offMarkLifetime)
        {
            Melt();
        }
    }

    public override void OnDisable()
    {
        if (_mark != null)
        {
            LeaveMark();
        }
    }

    /// <summary>
    /// Starts a shrink to nothing over <see cref="meltDuration"/>, then hides the block. Flame zones call it even on
    /// a block already melting: the new shrink starts from the current size, the first one still ends the block on time.
    /// </summary>
    public void Melt()
    {
        if (!isMelting)
        {
            PlayReactionSound("Melt");
        }
        isMelting = true;
        meltingVFX?.SetActive(true);
        if (_mark != null)
        {
            LeaveMark();
        }
        _vanish ??= () => GameObject.SetActive(false);
        Transform.TweenScale(MeltedScale, meltDuration).SetEase(Ease.Linear).OnComplete(_vanish);
    }

    private void Fly(IceMark mark, Vector3 to, float duration, float arc)
    {
        _mark = mark;
        mark.Reserve(this);
        _flightFrom = Transform.Position;
        _flightTo = to;
        _flightTime = 0f;
        _flightDuration = duration;
        _arc = arc;
        if (Body != null)
        {
            // Carried along its path, not thrown: nothing it meets on the way knocks it off course.
            Body.IsKinematic = true;
        }
    }

    private void FlyStep(Rigidbody body)
    {
        _flightTime += Time.FixedDeltaTime;
        float t = Math.Min(_flightTime / _flightDuration, 1f);
        Vector3 position = Vector3.Lerp(_flightFrom, _flightTo, t) + new Vector3(0f, 4f * _arc * t * (1f - t), 0f);
        body.MovePosition(position);
        if (t < 1f)
        {
            return;
        }
        _flightDuration = 0f;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        _onMark = true;
        _offMarkTime = 0f;
        _mark!.Take(this);
        PlayReactionSound("Freeze");
        if (caughtVFX != null)
        {
            Destroy(Instantiate(caughtVFX, _mark.Transform.Position, Quaternion.Identity, Transform.Parent), 1.5f);
        }
    }

    private void LeaveMark()
    {
        _mark!.Free(this);
        _mark = null;
        _onMark = false;
        if (_flightDuration > 0f && Body != null)
        {
            // Struck on its way: it falls from where it was.
            Body.IsKinematic = false;
        }
        _flightDuration = 0f;
    }
}
