namespace Spellpage;

/// <summary>
/// A level object the wizard can aim a spell at. Its list of accepted elements decides whether the power
/// selected in the book suits it: the crosshair colour, the ice spell's form and the rebuild spell all ask it.
/// </summary>
public class Interactable : QVBehaviour
{
    /// <summary>Elements that suit this object.</summary>
    public List<Powers> interactability = [];

    /// <summary>Whether the selected power is one of the accepted elements.</summary>
    public bool SameElement()
    {
        for (int i = 0; i < interactability.Count; i++)
        {
            if (interactability[i] == player.currentPower)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the rebuild spell does to this object; nothing unless a subclass says otherwise.</summary>
    public virtual void ExecuteInteraction()
    {
    }
}
