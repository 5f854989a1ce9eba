using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Gives a book's page turns a small flip: after the trigger "Next" on the <see cref="Animator"/> of the same object
/// the pages lift and tip towards the left about the spine and settle back; after "Previous", towards the right.
/// </summary>
public class BookFlipAnimator : QVBehaviour
{
    private const string NextParameter = "Next";
    private const string PreviousParameter = "Previous";

    /// <summary>Path of the part that flips, below this object.</summary>
    public string pages = "Pages";

    /// <summary>Degrees the pages tip about the spine at the height of a flip.</summary>
    public float flipAngle = 18f;

    /// <summary>How far the pages lift at the height of a flip.</summary>
    public float flipLift = 0.03f;

    /// <summary>Seconds of one flip.</summary>
    public float flipTime = 0.3f;

    private Animator? _animator;
    private PartPose _pages;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Error($"BookFlipAnimator on {GameObject.Name}: no Animator on the object; its pages stay still.", this);
            Enabled = false;
            return;
        }
        _pages = PartPose.Find(this, pages);
    }

    public override void OnLateUpdate()
    {
        float next = _animator!.GetTimeSinceTrigger(NextParameter);
        float previous = _animator.GetTimeSinceTrigger(PreviousParameter);
        float since = MathF.Min(next, previous);
        float height = since < flipTime ? MathF.Sin(MathF.PI * since / flipTime) : 0f;

        // The spine runs along the book's depth; a positive turn about it lifts the right-hand page over to the left.
        float angle = (next <= previous ? flipAngle : -flipAngle) * height;
        _pages.Apply(new Vector3(0f, flipLift * height, 0f), MathUtil.AngleAxis(angle, Vector3.UnitZ));
    }
}
