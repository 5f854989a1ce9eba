namespace Spellpage;

/// <summary>Marks an outfit part with the kind of part it is, for authoring.</summary>
public class Cloth : QVBehaviour
{
    public int partTypeID;
}
