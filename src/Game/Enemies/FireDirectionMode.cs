namespace Spellpage;

/// <summary>Whether several fire points shoot together or one after another.</summary>
public enum FireDirectionMode
{
    DirectCast = 0,
    CircularCast = 1,
}
