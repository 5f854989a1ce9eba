namespace Spellpage;

/// <summary>Marks the root object of a level template.</summary>
public sealed class Map : QVBehaviour
{
}
