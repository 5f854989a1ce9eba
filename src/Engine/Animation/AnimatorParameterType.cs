namespace Spellpage.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that clears itself once a state change has used it, or after one animator update.</summary>
    Trigger,
}
