using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The screen shown in state <see cref="States.Win"/>; its button leads back to the home screen, or to the ending
/// after the level that ends the book.
/// </summary>
public class MenuWin : QVBehaviour
{
    public Button bNext = null!;

    public override void OnStart() => bNext.OnClick.AddListener(OnNextClicked, this);

    public override void Display()
    {
        base.Display();
        PlayReactionSound("Win");
        // Kept with the progress, so a game left on this card still closes the book at its next start.
        MenuEnding? ending = game.menuEnding;
        if (ending != null && ending.EndsTheBook(dataManager.GetLevel() - 1))
        {
            dataManager.SetEndingDue(true);
        }
    }

    private void OnNextClicked()
    {
        MenuEnding? ending = game.menuEnding;
        if (ending != null && dataManager.GetEndingDue())
        {
            Hide();
            ending.Display();
            return;
        }
        ScreenTransition.AfterInterstitial(GoHome);
    }

    private static void GoHome() => game.state = States.Home;
}
