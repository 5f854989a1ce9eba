/*
 * Covers the kit root: the services it holds, the rule that only one root lives, and how level
 * attempts and launches turn into counts and events. Each test reaches the root through a
 * KitFixture, which has already made it the static instance. The launch test builds one fixture
 * after another over a shared store, so the count carries on from launch to launch.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

public sealed class QVManagerTests
{
    [Fact]
    public void EveryService_RegistersInTheRoot_AndTheRootSurvivesSceneLoads()
    {
        using var kit = new KitFixture();
        Assert.Same(kit.Root, QVManager.instance);
        Assert.NotNull(kit.Root.dataManager);
        Assert.NotNull(kit.Root.analyticsManager);
        Assert.NotNull(kit.Root.mmpManager);
        Assert.NotNull(kit.Root.adsManager);
        kit.World.LoadScene(GameObject.CreateTemplate("Scene"));
        Assert.True(kit.RootObject.IsAlive);
    }

    [Fact]
    public void ASecondRoot_DestroysItself()
    {
        using var kit = new KitFixture();
        // The fixture's root already holds the instance, so the newcomer has to go. The step below
        // gives its destruction time to take effect.
        var second = new GameObject("QVManager (copy)");
        second.AddComponent<QVManager>();
        kit.World.Step(0.01f);
        Assert.False(second.IsAlive);
        Assert.Same(kit.Root, QVManager.instance);
    }

    [Fact]
    public void LevelStartAndFinish_MakeOneEntryPerAttempt_AndCountOnce()
    {
        using var kit = new KitFixture();
        kit.World.Step(0.01f);
        kit.Root.OnGameStarted(3);
        // A repeated start does not open a second attempt, and the repeated finish below finds
        // none running. The six calls therefore make two attempts, one lost and one won.
        kit.Root.OnGameStarted(3);
        kit.Root.OnGameFinished(false, 0);
        kit.Root.OnGameFinished(false, 0);
        kit.Root.OnGameStarted(3);
        kit.Root.OnGameFinished(true, 0);

        AnalyticsSession session = kit.Root.analyticsManager!.GetSession();
        Assert.Equal([GameData.StatusLose, GameData.StatusWin], session.games.ConvertAll(g => g.status));
        Assert.All(session.games, g => Assert.Equal(3, g.level));
        Assert.Equal((2, 2, 1), (kit.Data.GetPlayerGameCount(), kit.Data.GetLevelPlayed(), kit.Data.GetLevelWon()));
        Assert.False(kit.Root.HasGameStarted);
    }

    [Fact]
    public void TwentiethLaunch_SendsItsMeasurementEvent_OnceThePartnersAreUp()
    {
        var store = new MemorySettingsStore();
        // Each fixture adds one launch, so starting from 18 the loop sees 19, 20 and 21.
        store.SetInt("QV_PLAYER_LAUNCH_COUNT1", 18);
        for (int launch = 19; launch <= 21; launch++)
        {
            using var kit = new KitFixture(store: store);
            kit.World.Step(0.01f);
            Assert.Equal(launch, kit.Data.GetPlayerLaunchCount());
            // Even on launch 20 the event is held back until the ad layer reports that it is
            // initialised.
            Assert.Empty(kit.Analytics.Names("measurement"));
            kit.Scripted.CompleteInitialization();
            Assert.Equal(launch == 20 ? ["20_game_launch"] : [], kit.Analytics.Names("measurement"));
        }
    }
}
