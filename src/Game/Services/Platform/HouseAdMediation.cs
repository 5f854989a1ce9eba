using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The kit's own ad-mediation layer, serving house ads only. Ads load after a short delay and always fill.
/// An interstitial can be closed after <see cref="InterstitialLockSeconds"/>; a rewarded ad grants its reward only
/// when watched for <see cref="RewardedSeconds"/>, and closing it earlier grants nothing. Every impression pays a
/// small made-up revenue. Without a view (headless runs) a full-screen ad closes itself once it may, so nothing waits
/// for a click that cannot come.
/// </summary>
public sealed class HouseAdMediation : IAdMediation
{
    public const string NetworkName = "House";
    public const string CountryCode = "ZZ";
    public const float InitializeSeconds = 0.5f;
    public const float LoadSeconds = 1.5f;
    public const float InterstitialLockSeconds = 3f;
    public const float RewardedSeconds = 10f;
    public const float BannerRefreshSeconds = 30f;
    public const double InterstitialRevenue = 0.0012;
    public const double RewardedRevenue = 0.0025;
    public const double BannerRevenue = 0.00004;

    /// <summary>The house network's ads, served in turn.</summary>
    public static readonly HouseAd[] Creatives =
    [
        new("house-01", "Lantern Lane", "ad.house01", new Color(0.98f, 0.72f, 0.30f, 1f)),
        new("house-02", "Moss & Marble", "ad.house02", new Color(0.45f, 0.78f, 0.52f, 1f)),
        new("house-03", "Kite Kingdom", "ad.house03", new Color(0.45f, 0.70f, 0.98f, 1f)),
    ];

    private sealed class Slot(AdFormat format, string placement, double revenue)
    {
        public readonly AdFormat Format = format;
        public readonly string Placement = placement;
        public readonly double Revenue = revenue;
        public string AdUnitId = "";
        public bool Loading;
        public bool Ready;
        /// <summary>
        /// Seconds left in the current wait: the load, and for a ready banner the time to its next
        /// refresh.
        /// </summary>
        public float Timer;
        /// <summary>
        /// Impressions so far; its remainder by the number of creatives picks the next one, so
        /// after 4 impressions index 1, house-02, comes up.
        /// </summary>
        public int Served;

        /// <summary>What each creative reports, loaded and paid, kept so a refresh every 30 s builds no record.</summary>
        public readonly AdInfo?[] Loaded = new AdInfo?[Creatives.Length];
        /// <summary>
        /// Kept apart from the loaded records because Info compares only the ad unit, so one shared
        /// cache could return a record with the wrong revenue.
        /// </summary>
        public readonly AdInfo?[] Paid = new AdInfo?[Creatives.Length];
    }

    private readonly Slot _interstitial = new(AdFormat.Interstitial, "house_interstitial", InterstitialRevenue);
    private readonly Slot _rewarded = new(AdFormat.Rewarded, "house_rewarded", RewardedRevenue);
    private readonly Slot _banner = new(AdFormat.Banner, "house_banner", BannerRevenue);
    private IAdMediationListener? _listener;
    private string _sdkKey = "";
    private bool _initializing;
    private bool _initialized;
    private float _initTimer;
    private bool _bannerShown;
    /// <summary>
    /// Non-null only while a full-screen ad is up; _fullScreenInfo is set and cleared together with
    /// it, which the null-forgiving reads rely on.
    /// </summary>
    private Slot? _fullScreen;
    private AdInfo? _fullScreenInfo;
    private float _watched;
    private bool _rewardGranted;

    public string PlatformName => "Lanternkit House";

    /// <summary>The view that draws the ads; null in headless runs.</summary>
    public IHouseAdView? View { get; set; }

    /// <summary>Whether this player falls under a consent rule; the kit's consent panel shows when true.</summary>
    public bool ConsentDialogApplies { get; set; } = true;

    public bool HasUserConsent { get; private set; }

    public bool IsShowingFullScreen => _fullScreen != null;

    public void SetListener(IAdMediationListener? listener) => _listener = listener;

    /// <summary>
    /// Null is replaced because IsWellFormedKey reads the key's length without a null check.
    /// </summary>
    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    public void SetUserId(string userId)
    {
    }

    public void SetVerboseLogging(bool enabled)
    {
    }

    public void Initialize()
    {
        if (_initialized || _initializing)
        {
            return;
        }
        if (!IsWellFormedKey(_sdkKey))
        {
            // The key itself stays out of the log: it is an account secret.
            Log.Warning("[Ads] the ad SDK key is missing or malformed; ads stay off");
            // Neither flag has been set yet, so Initialize can be called again after a well-formed
            // key is supplied.
            return;
        }
        _initializing = true;
        _initTimer = InitializeSeconds;
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetIsAgeRestrictedUser(bool restricted)
    {
    }

    public void CreateBanner(string adUnitId, string placement)
    {
        // Stored before StartLoad, which passes it to the listener when the load is refused.
        _banner.AdUnitId = adUnitId;
        StartLoad(_banner);
    }

    /// <summary>
    /// Serves at once when the banner is loaded; otherwise the flag makes Pump serve it as soon as
    /// the load ends.
    /// </summary>
    public void ShowBanner(string adUnitId)
    {
        _bannerShown = true;
        if (_banner.Ready)
        {
            ServeBanner();
        }
    }

    /// <summary>
    /// The slot stays ready, so a later ShowBanner needs no new load.
    /// </summary>
    public void HideBanner(string adUnitId)
    {
        _bannerShown = false;
        View?.SetBanner(null);
    }

    public void LoadInterstitial(string adUnitId)
    {
        _interstitial.AdUnitId = adUnitId;
        StartLoad(_interstitial);
    }

    public bool IsInterstitialReady(string adUnitId) => _interstitial.Ready;

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(_interstitial);

    public void LoadRewarded(string adUnitId)
    {
        _rewarded.AdUnitId = adUnitId;
        StartLoad(_rewarded);
    }

    public bool IsRewardedReady(string adUnitId) => _rewarded.Ready;

    public void ShowRewarded(string adUnitId) => ShowFullScreen(_rewarded);

    public void ShowDebugger() =>
        Log.Info($"[Ads] house network: initialised {_initialized}, interstitial ready {_interstitial.Ready}, rewarded ready {_rewarded.Ready}, banner shown {_bannerShown}");

    public void Pump(float unscaledDeltaTime)
    {
        if (_initializing)
        {
            _initTimer -= unscaledDeltaTime;
            if (_initTimer <= 0f)
            {
                _initializing = false;
                // Set before the callback so that StartLoad accepts loads the listener requests
                // from it; such loads are already counted down by this frame's delta below.
                _initialized = true;
                int consent = ConsentDialogApplies ? AdSdkConfiguration.ConsentDialogApplies : AdSdkConfiguration.ConsentDialogDoesNotApply;
                _listener?.OnSdkInitialized(new AdSdkConfiguration(CountryCode, consent));
            }
        }
        PumpLoad(_interstitial, unscaledDeltaTime);
        PumpLoad(_rewarded, unscaledDeltaTime);
        PumpLoad(_banner, unscaledDeltaTime);
        // A load leaves the timer at 0, so a banner already asked for is served in the same call;
        // after that the timer counts down the refresh, and stands still while the banner is
        // hidden.
        if (_banner.Ready && _bannerShown)
        {
            _banner.Timer -= unscaledDeltaTime;
            if (_banner.Timer <= 0f)
            {
                ServeBanner();
            }
        }
        if (_fullScreen != null)
        {
            PumpFullScreen(unscaledDeltaTime);
        }
    }

    /// <summary>The close button: an interstitial closes once its lock is over, a rewarded ad at any time.</summary>
    public void CloseFullScreen()
    {
        if (_fullScreen == null || !IsClosable())
        {
            return;
        }
        Slot slot = _fullScreen;
        AdInfo info = _fullScreenInfo!;
        // Cleared before the view and listener are called, so a listener can show another
        // full-screen ad from OnAdHidden without being refused or having its state wiped. Closing
        // a rewarded ad early also stops its watch clock here, so no reward follows.
        _fullScreen = null;
        _fullScreenInfo = null;
        View?.HideFullScreen();
        // Must precede OnAdHidden: StartLoad ignores a ready slot, so a reload requested from that
        // callback would otherwise be dropped.
        slot.Ready = false;
        _listener?.OnAdHidden(info);
    }

    /// <summary>
    /// Only reports the click; the ad stays up until it is closed.
    /// </summary>
    public void ClickFullScreen()
    {
        if (_fullScreenInfo != null)
        {
            _listener?.OnAdClicked(_fullScreenInfo);
        }
    }

    /// <summary>Letters, digits, '-' and '_', 86 of them.</summary>
    public static bool IsWellFormedKey(string key)
    {
        if (key.Length != 86)
        {
            return false;
        }
        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Requests are not queued: before initialisation the load fails at once and must be asked for
    /// again. A slot already loading or ready is left as it is, with no callback.
    /// </summary>
    private void StartLoad(Slot slot)
    {
        if (!_initialized)
        {
            _listener?.OnAdLoadFailed(slot.Format, slot.AdUnitId);
            return;
        }
        if (slot.Loading || slot.Ready)
        {
            return;
        }
        slot.Loading = true;
        slot.Timer = LoadSeconds;
    }

    private void PumpLoad(Slot slot, float dt)
    {
        if (!slot.Loading)
        {
            return;
        }
        slot.Timer -= dt;
        if (slot.Timer > 0f)
        {
            return;
        }
        slot.Loading = false;
        slot.Ready = true;
        slot.Timer = 0f;
        // Full-screen ads report their load here with zero revenue, as nothing has been shown yet;
        // a banner reports its load from ServeBanner.
        if (slot.Format != AdFormat.Banner)
        {
            _listener?.OnAdLoaded(Info(slot, slot.Loaded, 0d));
        }
    }

    private void ServeBanner()
    {
        _banner.Timer = BannerRefreshSeconds;
        AdInfo info = Info(_banner, _banner.Paid, _banner.Revenue);
        View?.SetBanner(Creative(_banner));
        // Advanced only after the record and the creative have been read, so both describe the
        // same ad.
        _banner.Served++;
        _listener?.OnAdLoaded(info);
        _listener?.OnAdRevenuePaid(info);
    }

    private void ShowFullScreen(Slot slot)
    {
        // Built before the check because the failure callback needs a record too.
        AdInfo info = Info(slot, slot.Paid, slot.Revenue);
        if (!slot.Ready || _fullScreen != null)
        {
            _listener?.OnAdDisplayFailed(info);
            return;
        }
        // The state is complete before the view and listener run, so IsShowingFullScreen is
        // already true inside their calls.
        _fullScreen = slot;
        _fullScreenInfo = info;
        _watched = 0f;
        _rewardGranted = false;
        View?.ShowFullScreen(slot.Format, Creative(slot));
        slot.Served++;
        _listener?.OnAdDisplayed(info);
        _listener?.OnAdRevenuePaid(info);
    }

    private void PumpFullScreen(float dt)
    {
        _watched += dt;
        // For a rewarded ad this is the time to the reward, for an interstitial the time to the
        // close button. An interstitial watched for 1 s has 2 s left and is locked; a rewarded ad
        // watched for 4 s has 6 s left and can already be closed.
        float length = _fullScreen!.Format == AdFormat.Rewarded ? RewardedSeconds : InterstitialLockSeconds;
        if (_fullScreen.Format == AdFormat.Rewarded && !_rewardGranted && _watched >= length)
        {
            _rewardGranted = true;
            _listener?.OnRewardReceived(_fullScreenInfo!);
        }
        // The reward callback may have closed the ad, and IsClosable dereferences _fullScreen.
        if (_fullScreen == null)
        {
            return;
        }
        View?.UpdateFullScreen(MathF.Max(0f, length - _watched), IsClosable());
        if (View == null && _watched >= length)
        {
            CloseFullScreen();
        }
    }

    /// <summary>
    /// Requires a full-screen ad to be up; CloseFullScreen tests for null first.
    /// </summary>
    private bool IsClosable() => _fullScreen!.Format == AdFormat.Rewarded || _watched >= InterstitialLockSeconds;

    /// <summary>
    /// Returns the record for the slot's next creative, reusing the cached one while the ad unit is
    /// unchanged. The revenue is not compared, so each cache must be used with a single revenue.
    /// </summary>
    private static AdInfo Info(Slot slot, AdInfo?[] cache, double revenue)
    {
        int index = slot.Served % Creatives.Length;
        AdInfo? info = cache[index];
        // The ad unit is the game's to change between loads; a record for another unit is made anew.
        if (info == null || !string.Equals(info.AdUnitId, slot.AdUnitId, StringComparison.Ordinal))
        {
            info = new AdInfo(slot.Format, slot.AdUnitId, NetworkName, slot.Placement, "", Creatives[index].CreativeId, revenue);
            cache[index] = info;
        }
        return info;
    }

    private static HouseAd Creative(Slot slot) => Creatives[slot.Served % Creatives.Length];
}
