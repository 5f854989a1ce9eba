using Spellpage.Engine;

namespace Spellpage;

/// <summary>The screen shown in state <see cref="States.Lose"/>; its button leads back to the home screen, where the level starts afresh.</summary>
public class MenuLose : QVBehaviour
{
    public Button bRetry = null!;

    public override void OnStart() => bRetry.OnClick.AddListener(OnRetryClicked, this);

    public override void Display()
    {
        base.Display();
        PlayReactionSound("Lose");
    }

    private void OnRetryClicked() => ScreenTransition.AfterInterstitial(GoHome);

    private static void GoHome() => game.state = States.Home;
}
