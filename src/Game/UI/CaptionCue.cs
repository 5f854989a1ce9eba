namespace Spellpage;

/// <summary>The sounds that tell the player something, each with a caption when captions are on.</summary>
public enum CaptionCue
{
    EnemyWakes,
    EnemyWindsUp,
    BossWindsUp,
    BossSummons,
    RivalWindsUp,
    TurretFires,
    BossFires,
    RivalFires,
    DragonBreathes,
    ChargeFilling,
    ChargeFull,
    PageNearby,
    DoorOpens,
    BatScreeches,
}
