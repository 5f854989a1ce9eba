namespace Spellpage.Engine;

/// <summary>How a three-dimensional sound fades with its distance d from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full up to the minimum distance, then minimum / d, held from the maximum distance on.</summary>
    Logarithmic,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
