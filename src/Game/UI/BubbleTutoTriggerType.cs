namespace Spellpage;

/// <summary>What makes a <see cref="BubbleTutoTrigger"/> play its bubble.</summary>
public enum BubbleTutoTriggerType
{
    /// <summary>Never by itself.</summary>
    OnCall = 0,

    /// <summary>Its object becoming enabled, on its target level only.</summary>
    OnEnable = 1,

    /// <summary>Its object becoming disabled, on any level.</summary>
    OnDisable = 2,

    /// <summary>The wizard entering its trigger volume.</summary>
    OnTrigger = 3,
}
