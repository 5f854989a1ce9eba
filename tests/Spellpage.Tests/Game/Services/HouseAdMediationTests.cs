/*
 * Drives the house ad layer in two ways: through a KitFixture, whose ads manager uses it while the
 * world steps frames, and directly, with a listener and Pump times given by hand. Screen replaces
 * the ad view and remembers only the last state it was told, while Paid keeps just the paid
 * impressions. Start returns a kit that has already run for three seconds of game time; its caller
 * must dispose it, because the fixture replaces static hooks.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

/// <summary>The house ad layer behind the real ad flow, driven frame by frame.</summary>
public sealed class HouseAdMediationTests
{
    /// <summary>
    /// It never calls back into the ad layer, so a test closes an ad itself with CloseFullScreen.
    /// </summary>
    private sealed class Screen : IHouseAdView
    {
        public bool Up;
        public bool Closable;
        public HouseAd? Banner;

        public void ShowFullScreen(AdFormat format, HouseAd ad) => Up = true;

        public void UpdateFullScreen(float secondsLeft, bool closable) => Closable = closable;

        public void HideFullScreen() => Up = false;

        public void SetBanner(HouseAd? ad) => Banner = ad;
    }

    private sealed class Paid : IAdMediationListener
    {
        public readonly List<AdInfo> Ads = [];

        public void OnSdkInitialized(AdSdkConfiguration configuration) { }
        public void OnAdLoaded(AdInfo ad) { }
        public void OnAdLoadFailed(AdFormat format, string adUnitId) { }
        public void OnAdDisplayed(AdInfo ad) { }
        public void OnAdDisplayFailed(AdInfo ad) { }
        public void OnAdClicked(AdInfo ad) { }
        public void OnAdHidden(AdInfo ad) { }
        public void OnAdRevenuePaid(AdInfo ad) => Ads.Add(ad);
        public void OnRewardReceived(AdInfo ad) { }
    }

    private static (KitFixture Kit, HouseAdMediation House, Screen Screen) Start()
    {
        var screen = new Screen();
        // The view is attached before the kit is built, so a banner shown during start-up already
        // reaches it.
        var house = new HouseAdMediation { View = screen };
        var kit = new KitFixture(c => c.BannerDisplayOnInit = true, ads: house);
        // 60 frames of 0.05 s give 3 s for initialisation and the first loads.
        kit.World.StepFrames(60, 0.05f);
        return (kit, house, screen);
    }

    [Fact]
    public void Rewarded_GrantsItsReward_OnlyWhenWatchedToTheEnd()
    {
        (KitFixture kit, HouseAdMediation house, Screen screen) = Start();
        using (kit)
        {
            var results = new List<bool>();
            Assert.True(kit.AdsManager.ShowRewarded(results.Add));
            Assert.True(screen.Up);
            // 100 frames are 5 s, less than the ad's full length, so closing it now must report
            // false.
            kit.World.StepFrames(100, 0.05f);
            house.CloseFullScreen();
            Assert.False(screen.Up);
            Assert.Equal([false], results);

            // Another 3 s lets the next rewarded ad load after the first was used up.
            kit.World.StepFrames(60, 0.05f);
            Assert.True(kit.AdsManager.ShowRewarded(results.Add));
            // The cast drops any part of a frame, so two extra frames make sure the full length is
            // reached.
            kit.World.StepFrames((int)(HouseAdMediation.RewardedSeconds / 0.05f) + 2, 0.05f);
            // Index 0 holds the earlier false. Watching to the end alone reports nothing; the
            // result comes when the ad is closed.
            Assert.Empty(results[1..]);
            house.CloseFullScreen();
            Assert.Equal([false, true], results);
        }
    }

    [Fact]
    public void Interstitial_CannotBeClosedBeforeItsLock_AndPaysItsImpression()
    {
        (KitFixture kit, HouseAdMediation house, Screen screen) = Start();
        using (kit)
        {
            // 700 frames are 35 s, which passes the fixture's 30 s interstitial interval.
            kit.World.StepFrames(700, 0.05f);
            kit.AdsManager.ShowInterstitial(null);
            int closed = 0;
            Assert.True(kit.AdsManager.ShowInterstitial(() => closed++));
            // The game stands still under the ad, so the lock below can only run out on unscaled
            // time.
            Assert.Equal(0f, kit.World.Clock.TimeScale);
            // 1 s is still inside the lock, so the close request that follows must be ignored.
            kit.World.StepFrames(20, 0.05f);
            house.CloseFullScreen();
            Assert.True(screen.Up);
            Assert.False(screen.Closable);
            // 2.5 s more makes 3.5 s in total, which is past the lock.
            kit.World.StepFrames(50, 0.05f);
            Assert.True(screen.Closable);
            house.CloseFullScreen();
            // One close runs the callback once, takes the ad down and lets game time run again.
            Assert.Equal((1, false, 1f), (closed, screen.Up, kit.World.Clock.TimeScale));
            Assert.Contains("ad_impression", kit.Analytics.Names("analytics"));
            Assert.NotNull(screen.Banner);
        }
    }

    [Fact]
    public void PaidImpressions_ReportTheirCreativeInTurn_AndTheAdUnitOfTheirLoad()
    {
        var house = new HouseAdMediation();
        var paid = new Paid();
        house.SetListener(paid);
        house.SetSdkKey(KitFixture.TestSdkKey);
        house.Initialize();
        // Each phase is pumped for exactly its own length, so reaching the limit has to be enough.
        house.Pump(HouseAdMediation.InitializeSeconds);
        // Each unit is used twice, so the unit changes in the middle of the creative sequence.
        foreach (string unit in (string[])["unit-a", "unit-a", "unit-b", "unit-b"])
        {
            house.LoadInterstitial(unit);
            house.Pump(HouseAdMediation.LoadSeconds);
            house.ShowInterstitial(unit);
            house.Pump(HouseAdMediation.InterstitialLockSeconds);
        }
        Assert.Equal(["unit-a", "unit-a", "unit-b", "unit-b"], paid.Ads.ConvertAll(a => a.AdUnitId));
        // Three creatives take turns and the fourth ad wraps round to the first. The change to
        // unit-b at the third ad does not restart the sequence.
        Assert.Equal(["house-01", "house-02", "house-03", "house-01"], paid.Ads.ConvertAll(a => a.CreativeId));
        Assert.All(paid.Ads, a => Assert.Equal((HouseAdMediation.InterstitialRevenue, "house_interstitial"), (a.Revenue, a.NetworkPlacement)));
    }

    [Fact]
    public void WithoutAView_AFullScreenAdClosesItself_SoHeadlessRunsNeverWait()
    {
        var house = new HouseAdMediation();
        using var kit = new KitFixture(ads: house);
        kit.World.StepFrames(60, 0.05f);
        var results = new List<bool>();
        kit.AdsManager.ShowRewarded(results.Add);
        // Five frames beyond the ad's length leave room for rounding and for the ad to close
        // itself.
        kit.World.StepFrames((int)(HouseAdMediation.RewardedSeconds / 0.05f) + 5, 0.05f);
        Assert.Equal([true], results);
        Assert.False(house.IsShowingFullScreen);
    }

    [Fact]
    public void Overlay_ShowsTheAdOnTop_AndItsCloseButtonEndsARewardedAdWithoutReward()
    {
        var house = new HouseAdMediation();
        using var kit = new KitFixture(ads: house, addServices: t => t.AddComponent<HouseAdOverlay>());
        kit.World.StepFrames(60, 0.05f);
        HouseAdOverlay overlay = kit.RootObject.GetComponent<HouseAdOverlay>()!;
        // The test never sets the view; the overlay has to attach itself to the ad layer.
        Assert.Same(overlay, house.View);

        var results = new List<bool>();
        kit.AdsManager.ShowRewarded(results.Add);
        // After 2 s the close button is already there, but the ad has not run to its end, so
        // closing it brings no reward.
        kit.World.StepFrames(40, 0.05f);
        Assert.True(overlay.CloseButton.GameObject.ActiveInHierarchy);
        Canvas canvas = overlay.GetComponentInChildren<Canvas>()!;
        Assert.Equal(canvas, kit.World.GetSystem<UiSystem>().Canvases[^1]);
        overlay.CloseButton.OnClick.Invoke();
        Assert.Equal([false], results);
        Assert.False(overlay.CloseButton.GameObject.ActiveInHierarchy);
    }
}
