using Quorvel.Lanternkit;

namespace Spellpage;

/// <summary>Every button that changes the game state passes through an interstitial request first.</summary>
public static class ScreenTransition
{
    /// <summary>
    /// Asks for an interstitial (no overlay, no pre-roll, cooldown respected); <paramref name="then"/> runs when it
    /// closes, or at once when none is shown, so the press always reaches its state.
    /// </summary>
    public static void AfterInterstitial(Action then)
    {
        AdsManager? ads = QVBehaviour.qvManager?.adsManager;
        if (ads == null)
        {
            then();
            return;
        }
        ads.ShowInterstitial(then, -1f, false);
    }
}
