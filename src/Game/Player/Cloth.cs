namespace Spellpage;

/// <summary>An authored note on one piece of an outfit: which body part it is made for. The game reads piece names instead.</summary>
[Serializable]
public sealed class Cloth
{
    public int partTypeID;
}
