namespace Spellpage.Engine;

/// <summary>
/// The shape of a tween's progress over its duration. Authored fields of this type are written by name.
/// Tweens start with <see cref="OutQuad"/>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>
    /// Goes to the end value and back: the parameter is the number of flashes (one-way legs), so an even
    /// count ends where the tween started.
    /// </summary>
    Flash,
}
