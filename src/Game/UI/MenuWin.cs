using Spellpage.Engine;

namespace Spellpage;

/// <summary>The screen shown in state <see cref="States.Win"/>; its button leads back to the home screen.</summary>
public class MenuWin : QVBehaviour
{
    public Button bNext = null!;

    public override void OnStart() => bNext.OnClick.AddListener(OnNextClicked, this);

    public override void Display()
    {
        base.Display();
        PlayReactionSound("Win");
    }

    private void OnNextClicked() => ScreenTransition.AfterInterstitial(GoHome);

    private static void GoHome() => game.state = States.Home;
}
