using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Asks the tutorial manager for bubble <see cref="ID"/> when its object is enabled (on <see cref="targetLevel"/>
/// only), disabled, or entered by the wizard, as <see cref="triggerType"/> says.
/// </summary>
public class BubbleTutoTrigger : QVBehaviour
{
    public int ID;
    public BubbleTutoTriggerType triggerType;

    /// <summary>The level (counted from 1) on which an <see cref="BubbleTutoTriggerType.OnEnable"/> trigger plays.</summary>
    public int targetLevel;

    /// <summary>An <see cref="BubbleTutoTriggerType.OnTrigger"/> trigger plays only on the wizard's first entry.</summary>
    public bool triggerOnce;

    /// <summary>The trigger has played and is spent.</summary>
    public bool isTriggered;

    public override void OnEnable()
    {
        if (triggerType == BubbleTutoTriggerType.OnEnable && dataManager.GetLevel() == targetLevel)
        {
            Play();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerType != BubbleTutoTriggerType.OnTrigger || !other.CompareTag("Player") || isTriggered)
        {
            return;
        }
        Play();
        if (triggerOnce)
        {
            isTriggered = true;
        }
    }

    public override void OnDisable()
    {
        if (triggerType == BubbleTutoTriggerType.OnDisable && !isQuitting)
        {
            Play();
        }
    }

    private void Play() => game.bubbleTutoManager?.PlayBubble(ID);
}
