using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Interstitial, rewarded and banner ads through the ad-mediation layer. A full-screen ad freezes game time and
/// pauses music while it is up; interstitials are paced by a cooldown in real time, longer before a run's first one, and
/// the first request of a run is refused; every paid impression is reported, small ones summed until they are worth a report.
/// </summary>
public class AdsManager : BaseManager, IAdMediationListener
{
    /// <summary>The smallest summed revenue worth an impression report; smaller sums wait, persisted.</summary>
    public const double MinimumReportedRevenue = 0.0001;

    public const string BannerPlacement = "MY_BANNER_PLACEMENT";

    /// <summary>The publisher's privacy-policy page, from the kit configuration.</summary>
    public static string DATA_PRIVACY_URL => QVManager.instance?.qvConfig.DataPrivacyUrl ?? "";

    /// <summary>The ad-mediation key, from the kit configuration; never logged.</summary>
    public static string SDK_KEY => QVManager.instance?.qvConfig.SdkKey ?? "";

    public bool isConsentFlowShown;
    public int consentFlowStatus;

    /// <summary>Full-screen overlay announcing the coming ad.</summary>
    public GameObject? iInterstitial;

    /// <summary>Spinner inside the overlay.</summary>
    public GameObject? iLoader;

    /// <summary>Strip shown where the banner is displayed.</summary>
    public GameObject? iBanner;

    [NonSerialized] public bool rewardedVisible;
    [NonSerialized] public bool interstitialVisible;
    [NonSerialized] public Action<bool>? aRewarded;
    [NonSerialized] public Action? aInterstitial;

    /// <summary>Cooldown length override; a negative value uses the configured interval.</summary>
    public float delayInterstitialOverride = -1f;

    public RewardedResetDelayOverride rewardedResetDelayOverride;

    private IAdMediation _sdk = null!;
    private bool _finishRewarded;
    private float _delayInterstitial;
    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _bannerHide = true;
    private bool _hasDataPrivacy;
    private bool _canDisplayInterstitial;
    private AdSdkConfiguration _sdkConfiguration = new("", 0);
    private float _onDisplayTimeScale = 1f;
    private Dictionary<string, double> _tooSmallRevenuesRR = new(StringComparer.Ordinal);
    private Action _loadInterstitial = null!;
    private Action _loadRewarded = null!;
    private Action _showInterstitialNow = null!;

    /// <summary>Aggregation keys by format and network, for the country of this run, made once each.</summary>
    private readonly Dictionary<(AdFormat, string), string> _revenueKeys = [];

    /// <summary>The impression report's parameters, refilled for each report; sinks only read them during the call.</summary>
    private readonly KeyValuePair<string, object>[] _impression = new KeyValuePair<string, object>[6];

    /// <summary>The last reported value of each format, boxed: the same sums come back impression after impression.</summary>
    private readonly object[] _reportedValues = [0d, 0d, 0d];

    /// <summary>Interstitial cooldown left, in seconds; read-only from outside.</summary>
    public float delayInterstitial
    {
        get => _delayInterstitial;
        set { }
    }

    /// <summary>The mediation platform in use.</summary>
    public string PlatformName => _sdk.PlatformName;

    /// <summary>The ad-mediation layer this flow drives.</summary>
    public IAdMediation Sdk => _sdk;

    protected override void Register(QVManager root) => root.adsManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        _loadInterstitial = LoadInterstitial;
        _loadRewarded = LoadRewardedAd;
        _showInterstitialNow = ShowInterstitialNow;
        _sdk = KitPlatform.CreateAdMediation();
        iBanner?.SetActive(false);
        iInterstitial?.SetActive(false);
        QVConfig config = QVMANAGER.qvConfig;
        if (config.AndroidInterstitial.Length == 0 && config.AndroidRewarded.Length == 0 && config.AndroidBanner.Length == 0)
        {
            QvLogger.LogWarning("[Ads] not init");
            return;
        }
        _sdk.SetListener(this);
        _sdk.SetSdkKey(SDK_KEY);
        _sdk.SetUserId(KitPlatform.Device.UniqueIdentifier);
        _sdk.SetVerboseLogging((config.activeLogs & QVLogCategories.AdMediation) != 0);
        _sdk.Initialize();
    }

    public override void OnUpdate()
    {
        _sdk.Pump(Time.UnscaledDeltaTime);
        // Real time, so the spinner keeps turning while an ad holds game time still.
        iLoader?.Transform.Rotate(System.Numerics.Vector3.UnitZ, -270f * Time.UnscaledDeltaTime);
        if (_delayInterstitial > 0f)
        {
            _delayInterstitial -= Time.UnscaledDeltaTime;
        }
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        _sdk.SetListener(null);
    }

    /// <summary>
    /// Asks for an interstitial. <paramref name="action"/> runs when it closes, or at once when none is shown.
    /// <paramref name="delai"/> below 0: no overlay, shown now; 0: overlay, shown now; above 0: overlay, shown after
    /// that many seconds of game time. <paramref name="force"/> skips the cooldown only.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delai = -1f, bool force = false)
    {
        if (!IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            action?.Invoke();
            return false;
        }
        iInterstitial?.SetActive(delai >= 0f);
        QVMANAGER.soundManager?.PauseMusic();
        aInterstitial = action;
        if (delai <= 0f)
        {
            ShowInterstitialNow();
        }
        else
        {
            InvokeCallback(delai, _showInterstitialNow);
        }
        return true;
    }

    /// <summary>Shows a rewarded video; <paramref name="action"/> gets whether it was watched to the end, or false at once when none is ready.</summary>
    public bool ShowRewarded(Action<bool>? action)
    {
        aRewarded = action;
        if (!IsRewardBasedVideo())
        {
            aRewarded = null;
            action?.Invoke(false);
            return false;
        }
        QVMANAGER.soundManager?.PauseMusic();
        _finishRewarded = false;
        _sdk.ShowRewarded(QVMANAGER.qvConfig.AndroidRewarded);
        return true;
    }

    public bool IsRewardBasedVideo() => _isEnableRewarded && _sdk.IsRewardedReady(QVMANAGER.qvConfig.AndroidRewarded);

    /// <summary>Whether an interstitial may show now: armed, enabled, cooled down (or forced), no rating box, one ready.</summary>
    public bool IsInterstitial(bool force)
    {
        if (!_canDisplayInterstitial || !_isEnableInterstitial)
        {
            return false;
        }
        if (_delayInterstitial > 0f && !force)
        {
            return false;
        }
        if (QVMANAGER.rateManager?.IsShow() == true)
        {
            return false;
        }
        return _sdk.IsInterstitialReady(QVMANAGER.qvConfig.AndroidInterstitial);
    }

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            QvLogger.LogWarning("[Ads] not init");
            return;
        }
        _bannerHide = hide;
        string id = QVMANAGER.qvConfig.AndroidBanner;
        if (hide)
        {
            _sdk.HideBanner(id);
        }
        else
        {
            _sdk.ShowBanner(id);
        }
        iBanner?.SetActive(!hide);
    }

    /// <summary>
    /// The settings panel's privacy button: the consent dialog where one applies to this player, else the
    /// privacy-policy page. The banner steps aside while the dialog is up.
    /// </summary>
    public void DisplayGDPR()
    {
        if (!_hasDataPrivacy)
        {
            OpenPrivacyPolicy();
            return;
        }
        bool bannerWasShown = _isEnableBanner && !_bannerHide;
        if (bannerWasShown)
        {
            HideBanner(true);
        }
        GdprManager? gdpr = QVMANAGER.gdprManager;
        if (gdpr == null)
        {
            SendConsent();
            if (bannerWasShown)
            {
                HideBanner(false);
            }
            return;
        }
        gdpr.Show(() =>
        {
            SendConsent();
            if (bannerWasShown)
            {
                HideBanner(true);
                HideBanner(false);
            }
        });
    }

    /// <summary>Opens the privacy-policy page in the system browser, only when it is an https address.</summary>
    public void OpenPrivacyPolicy()
    {
        string? url = KitUrl.AsHttps(DATA_PRIVACY_URL);
        if (url == null)
        {
            QvLogger.LogWarning("[Ads] the privacy-policy address is not an https address; not opened");
            return;
        }
        KitPlatform.Device.OpenUrl(url);
    }

    /// <summary>The settings panel's version button, on a double click.</summary>
    public void ShowMediationDebugger() => _sdk.ShowDebugger();

    public float GetInterstitialDelay() => delayInterstitialOverride >= 0f ? delayInterstitialOverride : QVMANAGER.qvConfig.InterstitialInterval;

    /// <summary>The cooldown a run starts with: the configured first delay, or the interval when longer; an override replaces both.</summary>
    public float GetFirstInterstitialDelay()
    {
        QVConfig config = QVMANAGER.qvConfig;
        return delayInterstitialOverride >= 0f ? delayInterstitialOverride : MathF.Max(config.InterstitialInterval, config.FirstInterstitialDelay);
    }

    public void LoadInterstitial() => _sdk.LoadInterstitial(QVMANAGER.qvConfig.AndroidInterstitial);

    public void LoadRewardedAd() => _sdk.LoadRewarded(QVMANAGER.qvConfig.AndroidRewarded);

    /// <summary>Saves the game's time scale and stops game time, unless a full-screen ad already did.</summary>
    public void TimeScaleOff()
    {
        if (!IsInterstitialOrRewardedVisible())
        {
            _onDisplayTimeScale = Time.TimeScale;
        }
        Time.TimeScale = 0f;
    }

    /// <summary>Gives back the time scale saved when the ad was displayed.</summary>
    public void TimeScaleOn() => Time.TimeScale = _onDisplayTimeScale;

    void IAdMediationListener.OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        _revenueKeys.Clear();
        QVMANAGER.mmpManager?.Init();
        if (configuration.ConsentDialogState == AdSdkConfiguration.ConsentDialogApplies)
        {
            _hasDataPrivacy = true;
        }
        SendConsent();
        _tooSmallRevenuesRR = QVMANAGER.dataManager?.GetDevAzirRevenue() ?? new Dictionary<string, double>(StringComparer.Ordinal);
        InitializeBanner();
        InitializeInterstitial();
        InitializeRewarded();
    }

    void IAdMediationListener.OnAdLoaded(AdInfo ad)
    {
        if (ad.Format == AdFormat.Banner)
        {
            QVMANAGER.analyticsManager?.BannerShow();
        }
    }

    void IAdMediationListener.OnAdLoadFailed(AdFormat format, string adUnitId)
    {
        if (format == AdFormat.Interstitial)
        {
            InvokeCallback(2f, _loadInterstitial);
        }
        else if (format == AdFormat.Rewarded)
        {
            InvokeCallback(2f, _loadRewarded);
        }
    }

    void IAdMediationListener.OnAdDisplayed(AdInfo ad)
    {
        if (ad.Format == AdFormat.Interstitial)
        {
            TimeScaleOff();
            interstitialVisible = true;
            QVMANAGER.analyticsManager?.InterstitialShow();
            QVMANAGER.dataManager?.IncrementInterstitialsNb();
        }
        else if (ad.Format == AdFormat.Rewarded)
        {
            TimeScaleOff();
            rewardedVisible = true;
            QVMANAGER.analyticsManager?.RewardedShow();
            QVMANAGER.dataManager?.IncrementRewardedsNb();
        }
    }

    void IAdMediationListener.OnAdDisplayFailed(AdInfo ad)
    {
        if (ad.Format == AdFormat.Interstitial)
        {
            LoadInterstitial();
        }
        else if (ad.Format == AdFormat.Rewarded)
        {
            LoadRewardedAd();
        }
    }

    void IAdMediationListener.OnAdClicked(AdInfo ad)
    {
        AnalyticsManager? analytics = QVMANAGER.analyticsManager;
        switch (ad.Format)
        {
            case AdFormat.Interstitial: analytics?.InterstitialClick(); break;
            case AdFormat.Rewarded: analytics?.RewardedClick(); break;
            default: analytics?.BannerClick(); break;
        }
    }

    void IAdMediationListener.OnAdHidden(AdInfo ad)
    {
        if (ad.Format == AdFormat.Interstitial)
        {
            interstitialVisible = false;
            RestoreAfterFullScreen();
            LoadInterstitial();
            iInterstitial?.SetActive(false);
            Action? done = aInterstitial;
            aInterstitial = null;
            done?.Invoke();
            _delayInterstitial = GetInterstitialDelay();
        }
        else if (ad.Format == AdFormat.Rewarded)
        {
            rewardedVisible = false;
            RestoreAfterFullScreen();
            LoadRewardedAd();
            Action<bool>? done = aRewarded;
            aRewarded = null;
            done?.Invoke(_finishRewarded);
            if (QVMANAGER.qvConfig.rewardedResetDelay || rewardedResetDelayOverride == RewardedResetDelayOverride.True)
            {
                _delayInterstitial = GetInterstitialDelay();
            }
        }
    }

    void IAdMediationListener.OnAdRevenuePaid(AdInfo ad)
    {
        AnalyticsSession? session = QVMANAGER.analyticsManager?.GetSession();
        if (session != null)
        {
            List<AdData> list = ad.Format switch
            {
                AdFormat.Interstitial => session.ads_interstitial,
                AdFormat.Rewarded => session.ads_rewarded,
                _ => session.ads_banner,
            };
            list.Add(new AdData
            {
                revenue = ad.Revenue,
                country_code = _sdkConfiguration.CountryCode,
                network_name = ad.NetworkName,
                ad_unit_id = ad.AdUnitId,
                network_placement = ad.NetworkPlacement,
                placement = ad.Placement,
                creative_id = ad.CreativeId,
            });
        }
        ReportRevenue(ad);
    }

    void IAdMediationListener.OnRewardReceived(AdInfo ad) => _finishRewarded = true;

    /// <summary>The label of an ad format in reports and aggregation keys.</summary>
    public static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private void ReportRevenue(AdInfo ad)
    {
        string format = FormatLabel(ad.Format);
        if (!_revenueKeys.TryGetValue((ad.Format, ad.NetworkName), out string? key))
        {
            key = format + ad.NetworkName + _sdkConfiguration.CountryCode;
            _revenueKeys[(ad.Format, ad.NetworkName)] = key;
        }
        double value = ad.Revenue + _tooSmallRevenuesRR.GetValueOrDefault(key);
        if (value >= MinimumReportedRevenue)
        {
            _tooSmallRevenuesRR.Remove(key);
            int slot = (int)ad.Format;
            if ((double)_reportedValues[slot] != value)
            {
                _reportedValues[slot] = value;
            }
            _impression[0] = new("ad_platform", _sdk.PlatformName);
            _impression[1] = new("ad_source", ad.NetworkName);
            _impression[2] = new("ad_unit_name", ad.AdUnitId);
            _impression[3] = new("ad_format", format);
            _impression[4] = new("value", _reportedValues[slot]);
            _impression[5] = new("currency", "USD");
            QVMANAGER.analyticsManager?.LogEvent("ad_impression", _impression);
        }
        else
        {
            _tooSmallRevenuesRR[key] = value;
        }
        QVMANAGER.dataManager?.SetDevAzirRevenue(_tooSmallRevenuesRR);
    }

    private void RestoreAfterFullScreen()
    {
        if (!IsInterstitialOrRewardedVisible())
        {
            TimeScaleOn();
        }
        QVMANAGER.soundManager?.UnPauseMusic();
    }

    private void SendConsent()
    {
        _sdk.SetHasUserConsent(QVMANAGER.dataManager?.GetGdprAds() ?? true);
        _sdk.SetIsAgeRestrictedUser(false);
    }

    private void ShowInterstitialNow() => _sdk.ShowInterstitial(QVMANAGER.qvConfig.AndroidInterstitial);

    private void InitializeBanner()
    {
        QVConfig config = QVMANAGER.qvConfig;
        if (config.AndroidBanner.Length == 0)
        {
            return;
        }
        _isEnableBanner = true;
        _sdk.CreateBanner(config.AndroidBanner, BannerPlacement);
        if (config.BannerDisplayOnInit)
        {
            HideBanner(false);
        }
    }

    private void InitializeInterstitial()
    {
        if (QVMANAGER.qvConfig.AndroidInterstitial.Length == 0)
        {
            return;
        }
        _isEnableInterstitial = true;
        _delayInterstitial = GetFirstInterstitialDelay();
        LoadInterstitial();
    }

    private void InitializeRewarded()
    {
        if (QVMANAGER.qvConfig.AndroidRewarded.Length == 0)
        {
            return;
        }
        _isEnableRewarded = true;
        LoadRewardedAd();
    }
}
