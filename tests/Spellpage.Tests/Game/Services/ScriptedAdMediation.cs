/*
 * Replaces the ad layer with one that has no timing of its own: calls from the kit are counted or
 * noted in public fields, and the test fires the callbacks through CompleteInitialization, Close,
 * Reward and Pay. Showing an ad is the exception, as it reports the ad as displayed within the
 * same call. Callbacks go to the listener given to SetListener and throw when there is none.
 */
using Quorvel.Lanternkit;

namespace Spellpage.Tests.Game.Services;

/// <summary>An ad-mediation layer the test drives by hand: it answers readiness as told and reports what the test fires.</summary>
internal sealed class ScriptedAdMediation : IAdMediation
{
    public IAdMediationListener? Listener;
    /// <summary>
    /// Ads count as ready from the start. Loading only raises a counter, so readiness changes when
    /// the test sets it.
    /// </summary>
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    public int InterstitialsShown;
    public int RewardedsShown;
    public int InterstitialLoads;
    public int RewardedLoads;
    /// <summary>
    /// Null until the first call, so a banner never touched can be told from a hidden one.
    /// </summary>
    public bool? BannerShown;
    public bool Initialized;
    public string SdkKey = "";
    public bool VerboseLogging;
    public int DebuggerShown;

    public string PlatformName => "Scripted";

    public void SetListener(IAdMediationListener? listener) => Listener = listener;

    public void SetSdkKey(string key) => SdkKey = key;

    public void SetUserId(string userId)
    {
    }

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    /// <summary>
    /// Only notes the request; the listener hears nothing until the test calls
    /// CompleteInitialization.
    /// </summary>
    public void Initialize() => Initialized = true;

    public void SetHasUserConsent(bool consent)
    {
    }

    public void SetIsAgeRestrictedUser(bool restricted)
    {
    }

    public void CreateBanner(string adUnitId, string placement)
    {
    }

    public void ShowBanner(string adUnitId) => BannerShown = true;

    public void HideBanner(string adUnitId) => BannerShown = false;

    public void LoadInterstitial(string adUnitId) => InterstitialLoads++;

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        // Counted before the listener is told, so code running inside the callback already sees
        // the new number.
        InterstitialsShown++;
        Listener!.OnAdDisplayed(Ad(AdFormat.Interstitial));
    }

    public void LoadRewarded(string adUnitId) => RewardedLoads++;

    public bool IsRewardedReady(string adUnitId) => RewardedReady;

    public void ShowRewarded(string adUnitId)
    {
        RewardedsShown++;
        // No reward or close follows by itself; the test fires each of them, in the order it wants
        // to try.
        Listener!.OnAdDisplayed(Ad(AdFormat.Rewarded));
    }

    public void ShowDebugger() => DebuggerShown++;

    public void Pump(float unscaledDeltaTime)
    {
    }

    /// <summary>Finishes initialisation as the layer would, a consent dialog applying or not.</summary>
    public void CompleteInitialization(bool consentApplies = false) =>
        Listener!.OnSdkInitialized(new AdSdkConfiguration("FR", consentApplies ? AdSdkConfiguration.ConsentDialogApplies : AdSdkConfiguration.ConsentDialogDoesNotApply));

    public void Close(AdFormat format) => Listener!.OnAdHidden(Ad(format));

    public void Reward() => Listener!.OnRewardReceived(Ad(AdFormat.Rewarded));

    public void Pay(AdFormat format, double revenue, string network = "NetA") =>
        Listener!.OnAdRevenuePaid(Ad(format) with { Revenue = revenue, NetworkName = network });

    /// <summary>
    /// The ad unit comes from the format, for example "unit-Rewarded", whatever unit the kit asked
    /// for. Revenue is 0 unless Pay replaces it.
    /// </summary>
    public static AdInfo Ad(AdFormat format) => new(format, "unit-" + format, "NetA", "np", "", "creative", 0d);
}
