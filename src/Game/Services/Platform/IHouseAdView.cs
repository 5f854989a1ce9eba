namespace Quorvel.Lanternkit;

/// <summary>
/// Puts the house network's ads on screen. The view calls <see cref="HouseAdMediation.CloseFullScreen"/> from its
/// close button and <see cref="HouseAdMediation.ClickFullScreen"/> when the ad itself is clicked.
/// </summary>
public interface IHouseAdView
{
    void ShowFullScreen(AdFormat format, HouseAd ad);

    /// <summary>Each frame while a full-screen ad is up: seconds left to watch (0 when done) and whether it can be closed.</summary>
    void UpdateFullScreen(float secondsLeft, bool closable);

    void HideFullScreen();

    void SetBanner(HouseAd? ad);
}
