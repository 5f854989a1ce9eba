/*
 * Tests when ads may show, what they do to game time and callbacks, how their revenue is reported
 * and what the privacy button opens. A KitFixture supplies the manager together with a scripted ad
 * layer, on which a test plays the ad network's part by completing initialization, closing ads,
 * granting rewards and paying revenue. An interstitial needs initialization, an elapsed cooldown
 * and one earlier request that was refused, in addition to a loaded ad, so most interstitial tests
 * bring the kit to that point first. Time passes only by stepping the kit's world.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Builds a kit whose ad layer has finished initializing; the caller disposes it. Configuration
    /// goes in through the callback, so it is in place before initialization completes. Passing the
    /// same store to two kits lets the second read what the first saved. Tests that need to act
    /// before initialization build a KitFixture themselves.
    /// </summary>
    private static KitFixture ReadyKit(Action<QVConfig>? configure = null, ISettingsStore? store = null)
    {
        var kit = new KitFixture(configure, store: store);
        kit.Scripted.CompleteInitialization();
        return kit;
    }

    /// <summary>Spends the cooldown and the first refusal, so the next request can show.</summary>
    private static void Arm(KitFixture kit)
    {
        // 100 steps of a third of a second are about 33 s, longer than the cooldown in the
        // configurations used with this helper.
        kit.World.StepFrames(100, 1f / 3f);
        kit.AdsManager.ShowInterstitial(null);
    }

    [Fact]
    public void FirstInterstitialRequest_IsRefused_AndRunsItsActionAtOnce_TheSecondShows()
    {
        using KitFixture kit = ReadyKit();
        kit.World.StepFrames(100, 1f / 3f);
        // With the cooldown known to be over, the refusal below can only come from the rule about
        // the first request.
        Assert.True(kit.AdsManager.delayInterstitial <= 0f);

        int done = 0;
        Assert.False(kit.AdsManager.ShowInterstitial(() => done++));
        // A refused request runs its action at once, so the caller carries on without an ad.
        Assert.Equal((1, 0), (done, kit.Scripted.InterstitialsShown));

        Assert.True(kit.AdsManager.ShowInterstitial(() => done++));
        // A shown ad holds its action back until it closes: the count is still 1 here and becomes
        // 2 after the close.
        Assert.Equal((1, 1), (done, kit.Scripted.InterstitialsShown));
        kit.Scripted.Close(AdFormat.Interstitial);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// The two "cooling down" rows differ only in force, which lifts the cooldown. The "none ready"
    /// rows stay false either way, since force cannot supply an ad that is not loaded.
    /// </summary>
    [Theory]
    [InlineData("not armed", false, false)]
    [InlineData("no interstitial unit", false, false)]
    [InlineData("cooling down", false, false)]
    [InlineData("cooling down", true, true)]
    [InlineData("none ready", false, false)]
    [InlineData("none ready", true, false)]
    [InlineData("all clear", false, true)]
    public void IsInterstitial_RequiresEveryCondition_ForceSkipsOnlyTheCooldown(string situation, bool force, bool expected)
    {
        using KitFixture kit = ReadyKit(c =>
        {
            if (situation == "no interstitial unit")
            {
                c.AndroidInterstitial = "";
            }
        });
        // Without these steps the cooldown that began at initialization is still running.
        if (situation != "cooling down")
        {
            kit.World.StepFrames(100, 1f / 3f);
        }
        if (situation != "not armed")
        {
            // This first request is refused but arms the manager, even while it is cooling down;
            // the forced "cooling down" row depends on that.
            kit.AdsManager.ShowInterstitial(null);
        }
        kit.Scripted.InterstitialReady = situation != "none ready";
        Assert.Equal(expected, kit.AdsManager.IsInterstitial(force));
    }

    [Fact]
    public void Cooldown_RestartsAtEveryClose_AndRunsInRealTime_WhileGameTimeIsFrozen()
    {
        using KitFixture kit = ReadyKit(c => c.InterstitialInterval = 10f);
        Arm(kit);
        Assert.True(kit.AdsManager.ShowInterstitial(null));
        kit.Scripted.Close(AdFormat.Interstitial);
        // The close puts the full interval back, before any frame is stepped.
        Assert.Equal(10f, kit.AdsManager.delayInterstitial);
        Assert.False(kit.AdsManager.ShowInterstitial(null));

        kit.World.Clock.TimeScale = 0f;
        // 30 steps of 0.3 s make 9 s, short of the 10 s interval; the 5 steps after them bring it
        // to 10.5 s. The time scale is 0 throughout, so the countdown cannot be using game time.
        kit.World.StepFrames(30, 0.3f);
        Assert.False(kit.AdsManager.IsInterstitial(false));
        kit.World.StepFrames(5, 0.3f);
        Assert.True(kit.AdsManager.IsInterstitial(false));
    }

    [Fact]
    public void ARun_WaitsItsFirstDelayForTheFirstInterstitial_ThenOneEveryInterval()
    {
        using KitFixture kit = ReadyKit(c => (c.InterstitialInterval, c.FirstInterstitialDelay) = (180f, 300f));
        // Spends the first refusal right away, so that the later refusals come from the delay
        // alone.
        kit.AdsManager.ShowInterstitial(null);
        // Three steps make a second, so this reaches 299 s, just under the first delay of 300 s,
        // and the next two seconds pass it.
        kit.World.StepFrames(3 * 299, 1f / 3f);
        Assert.False(kit.AdsManager.ShowInterstitial(null));
        kit.World.StepFrames(3 * 2, 1f / 3f);
        Assert.True(kit.AdsManager.ShowInterstitial(null));
        kit.Scripted.Close(AdFormat.Interstitial);

        // The same bracket around the interval: refused 179 s after the close, shown at 181 s.
        kit.World.StepFrames(3 * 179, 1f / 3f);
        Assert.False(kit.AdsManager.ShowInterstitial(null));
        kit.World.StepFrames(3 * 2, 1f / 3f);
        Assert.True(kit.AdsManager.ShowInterstitial(null));
        Assert.Equal(2, kit.Scripted.InterstitialsShown);
    }

    /// <summary>
    /// Without an override the larger value wins: 180 and 300 give 300, 180 and 60 give 180. An
    /// override of -1 counts as none, while 5 is used as it stands although it is below both.
    /// </summary>
    [Theory]
    [InlineData(180f, 300f, -1f, 300f)]
    [InlineData(180f, 0f, -1f, 180f)]
    [InlineData(180f, 60f, -1f, 180f)]
    [InlineData(180f, 300f, 5f, 5f)]
    public void TheFirstCooldown_IsTheFirstDelay_NeverShorterThanTheInterval_AndAnOverrideReplacesBoth(float interval, float first, float overriding, float expected)
    {
        // Built without ReadyKit because the override must be set before initialization completes,
        // which is when the first cooldown is set.
        using var kit = new KitFixture(c => (c.InterstitialInterval, c.FirstInterstitialDelay) = (interval, first));
        kit.AdsManager.delayInterstitialOverride = overriding;
        kit.Scripted.CompleteInitialization();
        Assert.Equal(expected, kit.AdsManager.delayInterstitial);
    }

    /// <summary>
    /// The configuration and the override act as an "or": the last row shows that an override of
    /// False does not switch off a restart that the configuration asks for.
    /// </summary>
    [Theory]
    [InlineData(false, RewardedResetDelayOverride.NoOverride, false)]
    [InlineData(true, RewardedResetDelayOverride.NoOverride, true)]
    [InlineData(false, RewardedResetDelayOverride.True, true)]
    [InlineData(true, RewardedResetDelayOverride.False, true)]
    public void RewardedClose_RestartsTheCooldown_OnlyWhenConfiguredOrOverridden(bool configured, RewardedResetDelayOverride overriding, bool restarts)
    {
        using KitFixture kit = ReadyKit(c => c.rewardedResetDelay = configured);
        kit.AdsManager.rewardedResetDelayOverride = overriding;
        // Makes a restart recognisable, since the cooldown then reads exactly 7.
        kit.AdsManager.delayInterstitialOverride = 7f;
        kit.World.StepFrames(100, 1f / 3f);
        kit.AdsManager.ShowRewarded(null);
        kit.Scripted.Close(AdFormat.Rewarded);
        // The countdown may run below zero, so it is clamped before it is compared with 0.
        Assert.Equal(restarts ? 7f : 0f, Math.Max(0f, kit.AdsManager.delayInterstitial));
    }

    [Fact]
    public void FullScreenAd_FreezesGameTime_AndCloseRestoresTheExactScale()
    {
        using KitFixture kit = ReadyKit();
        Arm(kit);
        // A scale other than 1 shows that the close restores the saved value and not a default.
        kit.World.Clock.TimeScale = 0.5f;
        int scaledCalls = 0;
        kit.AdsManager.InvokeCallback(0.1f, () => scaledCalls++);

        kit.AdsManager.ShowInterstitial(null);
        Assert.Equal(0f, kit.World.Clock.TimeScale);
        Assert.True(kit.AdsManager.IsInterstitialOrRewardedVisible());
        // Two seconds of frames pass, far more than the callback's 0.1 s, yet it must not run
        // because it counts scaled time.
        kit.World.StepFrames(20, 0.1f);
        Assert.Equal(0, scaledCalls);

        // A rewarded video asked for on top must not save the frozen scale as the one to restore.
        kit.AdsManager.ShowRewarded(null);
        kit.Scripted.Close(AdFormat.Rewarded);
        // The interstitial is still open, so closing the video must leave the game frozen; only
        // the last close brings back 0.5.
        Assert.Equal(0f, kit.World.Clock.TimeScale);
        kit.Scripted.Close(AdFormat.Interstitial);
        Assert.Equal(0.5f, kit.World.Clock.TimeScale);
        Assert.False(kit.AdsManager.IsInterstitialOrRewardedVisible());
    }

    [Fact]
    public void PreRollDelay_ShowsTheOverlay_ThenTheAdAfterScaledSeconds()
    {
        using KitFixture kit = ReadyKit();
        var overlay = new GameObject("Overlay");
        kit.AdsManager.iInterstitial = overlay;
        // Starts hidden, so that finding it active later proves the request showed it.
        overlay.SetActive(false);
        Arm(kit);

        // The request reports success at once, although the ad itself appears only after the
        // delay.
        Assert.True(kit.AdsManager.ShowInterstitial(null, 1f));
        Assert.True(overlay.ActiveSelf);
        // 4 steps of 0.2 s reach 0.8 s, before the 1 s delay is over; two more reach 1.2 s and the
        // ad is up.
        kit.World.StepFrames(4, 0.2f);
        Assert.Equal(0, kit.Scripted.InterstitialsShown);
        kit.World.StepFrames(2, 0.2f);
        Assert.Equal(1, kit.Scripted.InterstitialsShown);
        kit.Scripted.Close(AdFormat.Interstitial);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Rewarded_CompletesTheCaller_WithWhetherTheRewardWasGranted()
    {
        using KitFixture kit = ReadyKit();
        var results = new List<bool>();
        Assert.True(kit.AdsManager.ShowRewarded(results.Add));
        // Closed without a reward, so the caller gets false; the second video is rewarded before
        // its close and gives true.
        kit.Scripted.Close(AdFormat.Rewarded);
        Assert.True(kit.AdsManager.ShowRewarded(results.Add));
        kit.Scripted.Reward();
        kit.Scripted.Close(AdFormat.Rewarded);

        kit.Scripted.RewardedReady = false;
        // With no video ready the request is refused, and the callback still receives false, so
        // the caller is not left waiting.
        Assert.False(kit.AdsManager.ShowRewarded(results.Add));
        Assert.Equal([false, true, false], results);
        // Both shown videos count, including the one without a reward; the refused request does
        // not.
        Assert.Equal(2, kit.Data.GetRewardedsNb());
    }

    [Fact]
    public void SmallRevenues_AreSummedPerFormatNetworkAndCountry_AndReportedOnceWorthIt()
    {
        // Shared by both kits, so the second one finds the sums that the first left behind.
        var store = new MemorySettingsStore();
        using (KitFixture kit = ReadyKit(store: store))
        {
            // The three payments add up to 0.00018, more than the sum reported below. No event may
            // follow, because they differ in format or network and are summed separately.
            kit.Scripted.Pay(AdFormat.Interstitial, 0.00004);
            kit.Scripted.Pay(AdFormat.Interstitial, 0.00009, network: "NetB");
            kit.Scripted.Pay(AdFormat.Rewarded, 0.00005);
            Assert.DoesNotContain("ad_impression", kit.Analytics.Names("analytics"));
        }

        // The pending sums survive a restart.
        using KitFixture again = ReadyKit(store: store);
        // Joins the 0.00004 saved under the same format, network and country, which makes 0.00011
        // and triggers the report. The 0.00009 from NetB alone was not enough.
        again.Scripted.Pay(AdFormat.Interstitial, 0.00007);
        var impression = Assert.Single(again.Analytics.Events, e => e.Name == "ad_impression");
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"],
            Array.ConvertAll(impression.Parameters, p => p.Key));
        Assert.Equal("NetA", impression.Parameters[1].Value);
        Assert.Equal("INTER", impression.Parameters[3].Value);
        Assert.Equal(0.00011, (double)impression.Parameters[4].Value, 12);
        Assert.Equal("USD", impression.Parameters[5].Value);

        Dictionary<string, double> pending = again.Data.GetDevAzirRevenue();
        // The reported sum is gone from the store and the other two wait on. Each key is the
        // format, network and country joined together.
        Assert.Equal(["INTERNetBFR", "REWARDEDNetAFR"], pending.Keys.Order());
        AdData recorded = Assert.Single(again.Root.analyticsManager!.GetSession().ads_interstitial);
        // The session keeps the single payment of 0.00007, not the sum that was reported.
        Assert.Equal(("FR", 0.00007), (recorded.country_code, recorded.revenue));
    }

    [Fact]
    public void HideBanner_BeforeTheBannerIsInitialised_LogsNotInit_AndChangesNothing()
    {
        var lines = new List<string>();
        Log.Sink sink = (_, m, _) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            // Initialization is deliberately left incomplete, so the banner is not set up when it
            // is asked to hide.
            using var kit = new KitFixture();
            var strip = new GameObject("Banner");
            strip.SetActive(false);
            kit.AdsManager.iBanner = strip;
            kit.AdsManager.HideBanner(false);
            Assert.Contains("[Ads] not init", lines);
            Assert.Null(kit.Scripted.BannerShown);
            Assert.False(strip.ActiveSelf);
        }
        finally
        {
            // The sink is registered with the static Log, so it must be removed even when an
            // assertion fails, or it would go on collecting lines from later tests.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// An https address is opened with the quote turned into %22 and the spaces into %20, while the
    /// ampersand stays. Other schemes and an empty setting open nothing, which the table writes as
    /// null.
    /// </summary>
    [Theory]
    [InlineData("https://privacy.example/policy", "https://privacy.example/policy")]
    [InlineData("https://x.example/a\" & calc", "https://x.example/a%22%20&%20calc")]
    [InlineData("http://privacy.example/policy", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void PrivacyButton_OpensThePolicy_OnlyAsAnEscapedHttpsAddress(string url, string? opened)
    {
        using KitFixture kit = ReadyKit(c => c.DataPrivacyUrl = url);
        kit.AdsManager.DisplayGDPR();
        Assert.Equal(opened == null ? [] : [opened], kit.Device.OpenedUrls);
    }

    [Fact]
    public void PrivacyButton_OpensTheConsentDialog_WhereOneApplies_AndStoresTheAnswer()
    {
        using var kit = new KitFixture(addServices: t => t.AddComponent<GdprManager>().panel = null);
        var panel = new GameObject("Consent");
        // The manager was added without a panel, so it gets one before initialization completes
        // and before the button is pressed.
        kit.Root.gdprManager!.panel = panel;
        panel.SetActive(false);
        kit.Scripted.CompleteInitialization(consentApplies: true);

        kit.AdsManager.DisplayGDPR();
        Assert.True(panel.ActiveSelf);
        // The dialog takes the place of the policy page, so no address is opened.
        Assert.Empty(kit.Device.OpenedUrls);
        // Declining does two things that are checked here: it hides the panel and stores the
        // refusal in the kit's data.
        kit.Root.gdprManager.Decline();
        Assert.False(panel.ActiveSelf);
        Assert.False(kit.Data.GetGdprAds());
    }

    [Fact]
    public void NoAdUnits_LogsNotInit_AndNeverStartsTheAdLayer()
    {
        using var kit = new KitFixture(c =>
        {
            c.AndroidInterstitial = "";
            c.AndroidRewarded = "";
            c.AndroidBanner = "";
        });
        // With all three ad units blank the ad layer is not started, so this test does not
        // complete its initialization either.
        Assert.False(kit.Scripted.Initialized);
        var results = new List<bool>();
        Assert.False(kit.AdsManager.ShowRewarded(results.Add));
        // The callback still answers false, so code waiting on a reward can go on in a build
        // without ads.
        Assert.Equal([false], results);
    }
}
