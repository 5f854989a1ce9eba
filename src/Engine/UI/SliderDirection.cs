namespace Spellpage.Engine;

/// <summary>Which way a <see cref="Slider"/> grows from its minimum to its maximum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
