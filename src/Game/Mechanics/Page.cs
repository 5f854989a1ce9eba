namespace Spellpage;

/// <summary>A collectible spell-book page.</summary>
public class Page : QVBehaviour
{
    public int indexInBook = 2;
}
