namespace Spellpage.Engine;

/// <summary>What <see cref="Gradient"/> needs of its keys to find the pair around a time.</summary>
internal interface IGradientKey
{
    float Time { get; }
}
