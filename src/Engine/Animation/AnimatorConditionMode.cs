namespace Spellpage.Engine;

/// <summary>How an <see cref="AnimatorState"/> tests its parameter against its threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, a trigger is set, a number is not zero.</summary>
    If,

    /// <summary>A bool is false, a trigger is not set, a number is zero.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
