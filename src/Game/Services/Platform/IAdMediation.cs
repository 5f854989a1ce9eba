namespace Quorvel.Lanternkit;

/// <summary>
/// The ad-mediation layer: initialisation, consent, and banner, interstitial and rewarded ads by ad unit id.
/// It reports through one <see cref="IAdMediationListener"/> and does its timed work when pumped each frame.
/// </summary>
public interface IAdMediation
{
    /// <summary>The mediation platform's name, as impression reports give it.</summary>
    string PlatformName { get; }

    void SetListener(IAdMediationListener? listener);

    /// <summary>The account key; a secret, never logged.</summary>
    void SetSdkKey(string key);

    void SetUserId(string userId);

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts initialisation; <see cref="IAdMediationListener.OnSdkInitialized"/> follows.</summary>
    void Initialize();

    void SetHasUserConsent(bool consent);

    void SetIsAgeRestrictedUser(bool restricted);

    /// <summary>Creates the banner at the bottom centre of the screen, hidden.</summary>
    void CreateBanner(string adUnitId, string placement);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    /// <summary>Opens the mediation layer's own diagnostics.</summary>
    void ShowDebugger();

    /// <summary>Advances the layer's timers by one frame of real time; callbacks fire from here.</summary>
    void Pump(float unscaledDeltaTime);
}
