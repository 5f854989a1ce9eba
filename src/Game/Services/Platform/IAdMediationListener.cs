namespace Quorvel.Lanternkit;

/// <summary>The ad-mediation layer's callbacks, all on the main thread during <see cref="IAdMediation.Pump"/> or a call into it.</summary>
public interface IAdMediationListener
{
    void OnSdkInitialized(AdSdkConfiguration configuration);

    void OnAdLoaded(AdInfo ad);

    void OnAdLoadFailed(AdFormat format, string adUnitId);

    void OnAdDisplayed(AdInfo ad);

    void OnAdDisplayFailed(AdInfo ad);

    void OnAdClicked(AdInfo ad);

    /// <summary>A full-screen ad was closed.</summary>
    void OnAdHidden(AdInfo ad);

    void OnAdRevenuePaid(AdInfo ad);

    /// <summary>A rewarded ad was watched to its end.</summary>
    void OnRewardReceived(AdInfo ad);
}
