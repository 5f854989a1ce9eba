namespace Spellpage.Engine;

/// <summary>An authored animator parameter: its name, kind and starting value (bools and triggers: non-zero is set).</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultValue;
}
