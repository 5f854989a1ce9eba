using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The bar that floats with an enemy: a direct fill that drops quickly on a hit and a follow fill behind it that
/// catches up a moment later, so each hit leaves a short-lived trailing segment. Graduation lines split the bar into
/// segments of <see cref="healthPerGrad"/> health. Its placement is authored; this component never moves it.
/// </summary>
public class HealthBar : QVBehaviour
{
    private const float DirectSeconds = 0.25f;
    private const float FollowSeconds = 0.15f;
    private const float FollowDelay = 0.25f;

    /// <summary>One graduation line, copied for each graduation.</summary>
    public GameObject line = null!;

    /// <summary>Parent of the graduation lines.</summary>
    public Transform frame = null!;

    /// <summary>Marker at the bar's empty end, in the lines' local space.</summary>
    public Transform startFrame = null!;

    /// <summary>Marker at the bar's full end, in the lines' local space.</summary>
    public Transform endFrame = null!;

    /// <summary>Health one segment stands for; a bar authored with 0 or less gets no graduations.</summary>
    public float healthPerGrad = 10f;

    public Slider directFill = null!;
    public Slider followFill = null!;

    /// <summary>Every bar on an active object, so what is drawn over the view can keep clear of them without a search.</summary>
    public static readonly List<HealthBar> shown = [];

    private float _followTo;
    private Action? _follow;

    public override void OnEnable() => shown.Add(this);

    public override void OnDisable() => shown.Remove(this);

    /// <summary>Fills both bars and builds the graduations for a maximum of <paramref name="health"/>.</summary>
    public void FirstSetUp(float health)
    {
        TweenSystem tweens = World!.GetSystem<TweenSystem>();
        tweens.Kill(directFill);
        directFill.Value = 1f;
        tweens.Kill(followFill);
        followFill.Value = 1f;
        SetUpGraduation(health);
    }

    /// <summary>Adds the lines that split the bar into whole segments of <see cref="healthPerGrad"/>.</summary>
    public void SetUpGraduation(float health)
    {
        if (!(healthPerGrad > 0f))
        {
            return;
        }
        int count = (int)(health / healthPerGrad);
        if (count <= 0)
        {
            return;
        }
        float step = (endFrame.LocalPosition.X - startFrame.LocalPosition.X) / count;
        for (int i = 1; i < count; i++)
        {
            GameObject copy = Instantiate(line, frame);
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.SetActive(true);
            System.Numerics.Vector3 position = startFrame.LocalPosition;
            position.X += i * step;
            copy.Transform.LocalPosition = position;
        }
    }

    /// <summary>Runs the direct fill to the new share of health, and the follow fill after it.</summary>
    public void UpdateBar(float baseHealth, float newHealth)
    {
        float value = newHealth / baseHealth;
        World!.GetSystem<TweenSystem>().Kill(directFill);
        _followTo = value;
        _follow ??= Follow;
        directFill.TweenValue(value, DirectSeconds).SetEase(Ease.Linear).OnComplete(_follow);
    }

    private void Follow()
    {
        World!.GetSystem<TweenSystem>().Kill(followFill);
        followFill.TweenValue(_followTo, FollowSeconds).SetEase(Ease.Linear).SetDelay(FollowDelay);
    }
}
