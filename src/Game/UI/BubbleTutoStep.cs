using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Marks the step that bubble <see cref="ID"/> teaches as done when its object is enabled, disabled, or entered by the
/// wizard, as <see cref="triggerType"/> says (<see cref="BubbleTutoTriggerType.OnCall"/>: only through
/// <see cref="Done"/>). While a level holds such a step not yet done, that bubble stays up.
/// </summary>
public class BubbleTutoStep : QVBehaviour
{
    public int ID;
    public BubbleTutoTriggerType triggerType;

    /// <summary>The step has been done in this run of the level.</summary>
    public bool isDone;

    public override void OnEnable()
    {
        if (triggerType == BubbleTutoTriggerType.OnEnable)
        {
            Done();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerType == BubbleTutoTriggerType.OnTrigger && other.CompareTag("Player"))
        {
            Done();
        }
    }

    public override void OnDisable()
    {
        if (triggerType == BubbleTutoTriggerType.OnDisable && !isQuitting)
        {
            Done();
        }
    }

    /// <summary>Marks the step done, once, and lets its bubble close when it has been read.</summary>
    public void Done()
    {
        if (isDone)
        {
            return;
        }
        isDone = true;
        game?.bubbleTutoManager?.StepDone(ID);
    }
}
