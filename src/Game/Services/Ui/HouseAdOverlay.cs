using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Draws the house network's ads over everything: a full-screen ad (backdrop, the creative's panel, a countdown and
/// a close button) and a banner strip at the bottom. It attaches itself to the house ad layer when it starts.
/// </summary>
public class HouseAdOverlay : Component, IHouseAdView
{
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.94f);

    /// <summary>The countdown lines by whole seconds left, made once per language so an ad's frames build no text.</summary>
    private readonly string[] _rewardedCountdown = new string[(int)HouseAdMediation.RewardedSeconds + 1];
    private readonly string[] _interstitialCountdown = new string[(int)HouseAdMediation.InterstitialLockSeconds + 1];
    private int _countdownVersion = -1;
    private HouseAd? _bannerAd;
    private int _bannerVersion = -1;
    private readonly Dictionary<HouseAd, string> _bannerTexts = [];

    private HouseAdMediation? _house;
    private GameObject _fullScreen = null!;
    private Image _creative = null!;
    private Text _title = null!;
    private Text _line = null!;
    private Text _status = null!;
    private Button _close = null!;
    private GameObject _banner = null!;
    private Image _bannerImage = null!;
    private Text _bannerText = null!;
    private AdFormat _format;
    private int _shownSeconds = -1;

    /// <summary>The close button of the full-screen ad.</summary>
    public Button CloseButton => _close;

    public override void OnCreate()
    {
        Canvas canvas = KitUi.Canvas(Transform, "HouseAds", KitUi.OverlaySortingOrder);
        Transform root = canvas.Transform;

        Image backdrop = KitUi.Panel(root, "FullScreen", KitUi.Stretch0, KitUi.Stretch1, Vector2.Zero, Vector2.Zero, Backdrop);
        _fullScreen = backdrop.GameObject;
        _creative = KitUi.RoundedPanel(_fullScreen.Transform, "Creative", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-500f, -800f), new(500f, 700f), Color.White);
        Button creativeButton = _creative.GameObject.AddComponent<Button>();
        creativeButton.TargetGraphic = _creative;
        // Keys reach the close button only: a focus parked on the creative turned a key meant to close into a visit.
        creativeButton.Navigable = false;
        creativeButton.OnClick.AddListener(OnCreativeClicked, this);
        Transform panel = _creative.Transform;
        KitUi.Label(panel, "Tag", new(0f, 1f), new(0f, 1f), new(30f, -90f), new(200f, -20f), 40f, "ad.tag");
        _title = KitUi.Label(panel, "Title", new(0f, 1f), new(1f, 1f), new(40f, -420f), new(-40f, -160f), 120f, "");
        _line = KitUi.Label(panel, "Line", new(0f, 0.5f), new(1f, 0.5f), new(60f, -200f), new(-60f, 200f), 56f, "");
        _status = KitUi.Label(_fullScreen.Transform, "Status", new(0f, 0f), new(1f, 0f), new(40f, 220f), new(-40f, 420f), 56f, "");
        _close = KitUi.CloseButton(_fullScreen.Transform, "Close", new(1f, 1f), new(1f, 1f), new(-240f, -240f), new(-40f, -40f));
        _close.OnClick.AddListener(OnCloseClicked, this);
        _fullScreen.SetActive(false);

        _bannerImage = KitUi.Panel(root, "Banner", new(0f, 0f), new(1f, 0f), Vector2.Zero, new(0f, 170f), Color.White);
        _banner = _bannerImage.GameObject;
        // Below the ad mark, so a line that takes two rows (another language, a larger text size) stays clear of it,
        // and above the window's bottom edge, where a second row's outline and descenders were cut off.
        _bannerText = KitUi.Label(_banner.Transform, "Text", KitUi.Stretch0, KitUi.Stretch1, new(20f, 14f), new(-20f, -46f), 40f, "");
        // Marked as an ad: play-testers took a creative's line along the bottom for the level's goal.
        // Left-aligned in room for the longer words other languages have for it.
        KitUi.Label(_banner.Transform, "AdMark", new(0f, 1f), new(0f, 1f), new(12f, -46f), new(212f, -6f), 34f, "ad.mark").Alignment = TextAlignment.Left;
        _banner.SetActive(false);
    }

    public override void OnStart()
    {
        // The ads manager must have chosen its SDK by now, as this is checked only once. With
        // another SDK, _house stays null and the overlay remains unused.
        if (QVManager.instance?.adsManager?.Sdk is HouseAdMediation house)
        {
            _house = house;
            house.View = this;
        }
    }

    public override void OnDestroy()
    {
        // Detaches only while this object is still the current view, so destroying an old overlay
        // does not disconnect one that replaced it.
        if (_house?.View == this)
        {
            _house.View = null;
        }
    }

    public void ShowFullScreen(AdFormat format, HouseAd ad)
    {
        _format = format;
        _shownSeconds = -1;
        _creative.Color = ad.Tint;
        _title.Content = ad.Title;
        _line.Key = ad.LineKey;
        _status.Content = "";
        _close.GameObject.SetActive(format == AdFormat.Rewarded);
        _fullScreen.SetActive(true);
    }

    /// <summary>Rewrites the countdown only when its whole-second value changes.</summary>
    public void UpdateFullScreen(float secondsLeft, bool closable)
    {
        _close.GameObject.SetActive(closable);
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        if (_countdownVersion != Strings.Version)
        {
            _countdownVersion = Strings.Version;
            Countdown(_rewardedCountdown, "ad.reward_in", Strings.Get("ad.reward_earned"));
            Countdown(_interstitialCountdown, "ad.close_in", "");
        }
        string[] lines = _format == AdFormat.Rewarded ? _rewardedCountdown : _interstitialCountdown;
        _status.Content = lines[Math.Clamp(seconds, 0, lines.Length - 1)];
    }

    public void HideFullScreen() => _fullScreen.SetActive(false);

    public void SetBanner(HouseAd? ad)
    {
        _banner.SetActive(ad != null);
        _bannerAd = ad;
        if (ad != null)
        {
            _bannerImage.Color = ad.Tint;
            ShowBannerText(ad);
        }
    }

    // The banner stays up under the settings panel: a change of language made there reaches it at once.
    public override void OnUpdate()
    {
        if (_bannerAd != null && _bannerVersion != Strings.Version)
        {
            ShowBannerText(_bannerAd);
        }
    }

    // Each creative's line is written once per language, so the refresh every 30 s builds no text.
    private void ShowBannerText(HouseAd ad)
    {
        if (_bannerVersion != Strings.Version)
        {
            _bannerTexts.Clear();
            _bannerVersion = Strings.Version;
        }
        if (!_bannerTexts.TryGetValue(ad, out string? text))
        {
            text = ad.BannerText;
            _bannerTexts[ad] = text;
        }
        _bannerText.Content = text;
    }

    private static void Countdown(string[] lines, string key, string over)
    {
        lines[0] = over;
        for (int seconds = 1; seconds < lines.Length; seconds++)
        {
            lines[seconds] = Strings.Format(key, seconds);
        }
    }

    /// <summary>
    /// Both click handlers do nothing while no house layer is attached.
    /// </summary>
    private void OnCloseClicked() => _house?.CloseFullScreen();

    private void OnCreativeClicked() => _house?.ClickFullScreen();
}
