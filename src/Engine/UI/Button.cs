namespace Spellpage.Engine;

/// <summary>
/// A push button: a press and release over it, while it is interactable, calls <see cref="OnClick"/>'s listeners.
/// It is hit through a raycast-target graphic on its object or below it; a focused one clicks by key as well.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Authored] private bool cancels;

    /// <summary>Called on every click. Listeners are added in code; each instance has its own list.</summary>
    public GameEvent OnClick { get; } = new();

    /// <summary>Escape or the pad's right face button clicks it while it is reachable: it closes its panel or goes back.</summary>
    public bool Cancels
    {
        get => cancels;
        set => cancels = value;
    }

    public override void OnSubmit() => Click();

    public void OnPointerClick(PointerEventData eventData) => Click();

    private void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
