using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The kit's configuration, an authored data asset: which features are on, ad unit ids, pacing, and the build's
/// settings such as the ad SDK key and the privacy-policy address.
/// </summary>
public class QVConfig : DataAsset
{
    /// <summary>Kit version shown on the settings panel.</summary>
    public string VERSION = QVManager.VERSION;
    public string gameQvId = "";

    public bool Vibration = true;
    public bool VibrationDebugLog;
    public bool SoundEffect = true;
    public bool SoundMusic = true;

    public string ABVersion = "";
    public string ABForcedSample = "";
    public List<string> ABSamples = [];
    public bool ABDebugLog;

    public bool RateBoxShow;
    public bool BannerDisplayOnInit;
    public bool BannerDisplayOnInitEditor;

    /// <summary>Seconds between two interstitials.</summary>
    public float InterstitialInterval = 30f;

    /// <summary>Seconds of a run before its first interstitial; below <see cref="InterstitialInterval"/> the interval holds.</summary>
    public float FirstInterstitialDelay;

    /// <summary>Whether closing a rewarded video also restarts the interstitial cooldown.</summary>
    public bool rewardedResetDelay;

    public QVLogCategories activeLogs;

    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";

    /// <summary>The ad-mediation account key: a build setting and a secret, never logged.</summary>
    public string SdkKey = "";

    /// <summary>The publisher's privacy-policy page; opened only when it is an https address.</summary>
    public string DataPrivacyUrl = "";
}
