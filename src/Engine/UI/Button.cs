namespace Spellpage.Engine;

/// <summary>
/// A push button: a press and release over it, while it is interactable, calls <see cref="OnClick"/>'s listeners.
/// It is hit through a raycast-target graphic on its object or below it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click. Listeners are added in code; each instance has its own list.</summary>
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
