/*
 * Loads the shipped kit root from resources and checks it in two ways: its services and authored
 * settings are in place, and a short run writes analytics lines that parse and do not hold the SDK
 * key. xUnit makes a new instance of the class for each test, so the constructor installs the test
 * hooks and Dispose puts the old ones back. The ad layer factory is left alone, which is why the
 * first test can check that the default layer is the house one.
 */
using System.Text.Json;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.Services;

/// <summary>The shipped kit root, loaded and instantiated as start-up does, over the real house ad layer.</summary>
public sealed class KitTemplateTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these fields hold the hooks as they
    /// were before being replaced.
    /// </summary>
    private readonly IDevice _device = KitPlatform.Device;
    private readonly IAnalyticsSink _analytics = KitPlatform.Analytics;
    private readonly ISettingsStore _store = Settings.Store;
    private readonly World _world;

    public KitTemplateTests()
    {
        Settings.Store = new MemorySettingsStore();
        KitPlatform.Device = new FakeDevice();
        // This sink writes to a real file, which the run test reads back line by line.
        KitPlatform.Analytics = new JsonLinesAnalyticsSink(_dir.Path);
        QVManager.instance = null;
        _world = new World();
    }

    public void Dispose()
    {
        // Quitting comes first, because the kit still writes its session event then and needs the
        // temporary sink and folder. After the run test, this is the second call to Quit.
        _world.Quit();
        QVManager.instance = null;
        KitPlatform.Device = _device;
        KitPlatform.Analytics = _analytics;
        Settings.Store = _store;
        _dir.Dispose();
    }

    [Fact]
    public void ShippedRoot_HoldsEveryService_WithItsAuthoredConfiguration()
    {
        GameObject template = Resources.Load<GameObject>("QVManager")!;
        _world.Instantiate(template);
        _world.Step(0.01f);
        QVManager root = QVManager.instance!;
        Assert.NotNull(root.dataManager);
        Assert.NotNull(root.abTestingManager);
        Assert.NotNull(root.analyticsManager);
        Assert.NotNull(root.mmpManager);
        Assert.NotNull(root.rateManager);
        Assert.NotNull(root.vibrationManager);
        Assert.NotNull(root.i18nManager);
        Assert.NotNull(root.pushNotificationManager);
        Assert.NotNull(root.gdprManager);
        Assert.NotNull(root.noInternetManager);
        Assert.NotNull(root.soundManager);
        Assert.NotNull(root.adsManager);
        Assert.NotNull(root.settingManager);

        QVConfig config = root.qvConfig;
        Assert.Equal("Lanternkit/QVConfig", config.ResourcePath);
        Assert.True(HouseAdMediation.IsWellFormedKey(config.SdkKey));
        Assert.NotNull(KitUrl.AsHttps(config.DataPrivacyUrl));
        Assert.IsType<HouseAdMediation>(root.adsManager!.Sdk);
        // The overlay on the root must have made itself the view of the ad layer.
        Assert.Same(root.GetComponent<HouseAdOverlay>(), ((HouseAdMediation)root.adsManager.Sdk).View);
        Assert.NotNull(root.settingManager!.tVersion);
        // 9.8.7 is the version FakeDevice reports. Only the start is compared, so a new kit
        // version does not break the test.
        Assert.StartsWith("v9.8.7  sdk", root.settingManager.tVersion!.Content, StringComparison.Ordinal);
        // The shipped root has a vibration service, yet its switch in the settings must stay
        // hidden.
        Assert.False(root.settingManager.bVibration!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARunOfTheShippedKit_WritesValidAnalyticsLines_WithoutTheKey()
    {
        _world.Instantiate(Resources.Load<GameObject>("QVManager")!);
        QVManager root = QVManager.instance!;
        // 120 frames are 6 s, enough for the ad layer to initialise and load a rewarded ad.
        _world.StepFrames(120, 0.05f);
        root.OnGameStarted(1);
        root.OnGameFinished(true, 0);
        var rewarded = new List<bool>();
        root.adsManager!.ShowRewarded(rewarded.Add);
        // 2 s into the ad the close button works but the reward is not yet earned, hence the
        // single false below.
        _world.StepFrames(40, 0.05f);
        root.GetComponent<HouseAdOverlay>()!.CloseButton.OnClick.Invoke();
        // The session event is written on quitting, so the file may only be read after this.
        _world.Quit();

        Assert.Equal([false], rewarded);
        string[] lines = File.ReadAllLines(Path.Combine(_dir.Path, JsonLinesAnalyticsSink.FileName));
        var names = new List<string>();
        foreach (string line in lines)
        {
            // The raw text is searched before parsing, so the key would be found in any field of
            // the line.
            Assert.DoesNotContain(root.qvConfig.SdkKey, line, StringComparison.Ordinal);
            using JsonDocument doc = JsonDocument.Parse(line);
            names.Add(doc.RootElement.GetProperty("event").GetString()!);
        }
        Assert.Contains("1_level_played", names);
        Assert.Contains("qv_level_finished", names);
        Assert.Contains("qv_rewarded_show", names);
        Assert.Contains("ad_impression", names);
        // Nothing may be written after the session event.
        Assert.Equal("qv_session", names[^1]);
    }
}
