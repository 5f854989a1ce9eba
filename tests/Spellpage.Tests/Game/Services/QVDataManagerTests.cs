/*
 * Pins down what the data manager stores and which events its counters send, using a new
 * KitFixture with an empty in-memory store for each test. No frames are stepped, so each event
 * must reach the recording sink within the call that causes it. Milestones arrive as a pair, with
 * the plain name on the "measurement" channel and the same name with a qv_ prefix on "analytics".
 * Stored keys are checked through Settings.Store, which the fixture has pointed at its own store.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

public sealed class QVDataManagerTests
{
    [Fact]
    public void FreshInstall_ReadsEverythingOn_EnglishAndConsented_AndStampsTheFirstLaunch()
    {
        using var kit = new KitFixture();
        QVDataManager data = kit.Data;
        Assert.True(data.GetSoundEffect() && data.GetSoundMusic() && data.GetVibration());
        Assert.Equal("EN", data.GetLanguage());
        Assert.True(data.GetGdprAds() && data.GetGdprAnalytics());
        Assert.Empty(data.GetDevAzirRevenue());
        Assert.True(Settings.Store.HasKey("TIMESTAMP1"));
        // The first launch was stamped moments ago, so the difference is close to zero; the range
        // leaves room for a slow run.
        Assert.InRange(data.GetDiffTimestamp(), 0, 5);
    }

    [Fact]
    public void StoredVibrationOfTwo_ReadsOff_AndTogglingStoresOne()
    {
        using var kit = new KitFixture();
        // The flag is an integer, 1 for on and 2 for off, and a missing key reads as on, as the
        // fresh install shows.
        Settings.Store.SetInt("VIBRATION1", 2);
        Assert.False(kit.Data.GetVibration());
        kit.Data.ToggleVibration();
        Assert.Equal(1, Settings.Store.GetInt("VIBRATION1"));
    }

    [Fact]
    public void TenthInterstitial_SendsTheMilestonePair_TheEleventhNothing()
    {
        using var kit = new KitFixture();
        for (int i = 0; i < 9; i++)
        {
            kit.Data.IncrementInterstitialsNb();
        }
        Assert.Empty(kit.Analytics.Events);
        kit.Data.IncrementInterstitialsNb();
        Assert.Equal(["10_interstitials_watched"], kit.Analytics.Names("measurement"));
        Assert.Equal(["qv_10_interstitials_watched"], kit.Analytics.Names("analytics"));
        // The pair makes two events in all, and the second of them carries no parameters.
        Assert.Empty(kit.Analytics.Events[1].Parameters);
        kit.Data.IncrementInterstitialsNb();
        Assert.Equal(2, kit.Analytics.Events.Count);
    }

    [Fact]
    public void RewardedMilestones_FollowTheirOwnList()
    {
        using var kit = new KitFixture();
        // Seven calls pass the milestones at 2, 5 and 7, while interstitials stay silent until the
        // tenth.
        for (int i = 0; i < 7; i++)
        {
            kit.Data.IncrementRewardedsNb();
        }
        Assert.Equal(["2_rewardeds_watched", "5_rewardeds_watched", "7_rewardeds_watched"], kit.Analytics.Names("measurement"));
    }

    [Fact]
    public void FinishedLevels_CountPlayedAndWon_WithTheirMilestones_AndAlwaysReportTheFinish()
    {
        using var kit = new KitFixture();
        kit.Data.IncrementLevelPlayed(true);
        kit.Data.IncrementLevelPlayed(false);
        kit.Data.IncrementLevelPlayed(true);
        // After three calls the counts are 3 played and 2 won, so only the first-level milestone
        // has been sent.
        Assert.Equal(["1_level_played"], kit.Analytics.Names("measurement"));
        // This makes 4 played and 3 won. The event 3_level_reached comes only now, so it follows
        // the levels won, not those played.
        kit.Data.IncrementLevelPlayed(true);
        Assert.Equal((4, 3), (kit.Data.GetLevelPlayed(), kit.Data.GetLevelWon()));
        Assert.Equal(["1_level_played", "3_level_reached"], kit.Analytics.Names("measurement"));
        // Every finish is reported, including the lost one.
        Assert.Equal(4, kit.Analytics.Names("analytics").FindAll(n => n == "qv_level_finished").Count);
        Assert.Contains("qv_3_level_reached", kit.Analytics.Names("analytics"));
    }

    [Fact]
    public void RefusedAnalyticsConsent_StopsAnalyticsEvents()
    {
        using var kit = new KitFixture();
        kit.Data.SetGdprAnalytics(false);
        kit.Data.IncrementLevelPlayed(true);
        Assert.Empty(kit.Analytics.Names("analytics"));
    }

    [Fact]
    public void PendingRevenue_IsStoredAsTheGenericJsonText_AndReadsBack_EvenWhenItsTextsRecur()
    {
        using var kit = new KitFixture();
        // The maps cover an empty one, very small values, keys that need escaping, and 0.1 + 0.2,
        // which is not exactly 0.3 and so must keep its full precision.
        Dictionary<string, double>[] maps =
        [
            new(),
            new() { ["BANNERHouseZZ"] = 0.00004 },
            new() { ["BANNERHouseZZ"] = 0.00004 + 0.00004, ["INTER\"Net\"FR"] = 1e-7 },
            new() { ["REWARDEDNét<ZZ>"] = 0.1 + 0.2 },
        ];
        // Each map comes back after different ones were stored, so a remembered text or map that
        // no longer matches the store would be caught.
        for (int round = 0; round < 3; round++)
        {
            foreach (Dictionary<string, double> map in maps)
            {
                kit.Data.SetDevAzirRevenue(map);
                Assert.Equal(Json.ToJson(map), Settings.Store.GetString("DEVAZIR_REVENUE1"));
                Assert.Equal(map, kit.Data.GetDevAzirRevenue());
            }
        }
    }
}
