/*
 * Builds a whole kit in a fresh world for one test by replacing the static platform hooks, the
 * settings store and QVManager.instance. The constructor saves the old values, installs the
 * replacements and only then instantiates the template, so the services find the test doubles in
 * place. Dispose quits the world before it restores the saved values, so shutdown still runs
 * against the doubles. Because this state is static, each fixture must be disposed before another
 * is made.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

/// <summary>
/// A fresh world with the kit root instantiated from a template, as start-up does, over an in-memory settings
/// store, a fake device, a recording analytics sink and (unless the test gives another) a scripted ad layer.
/// </summary>
internal sealed class KitFixture : IDisposable
{
    /// <summary>86 characters of the allowed alphabet; stands for the build's real key.</summary>
    public const string TestSdkKey = "tEsT-kEy_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_-0123456789abc";

    private readonly IDevice _device;
    private readonly IAnalyticsSink _analytics;
    private readonly Func<IAdMediation> _createAds;
    private readonly ISettingsStore _store;

    public KitFixture(Action<QVConfig>? configure = null, IAdMediation? ads = null, ISettingsStore? store = null, Action<GameObject>? addServices = null)
    {
        _device = KitPlatform.Device;
        _analytics = KitPlatform.Analytics;
        _createAds = KitPlatform.CreateAdMediation;
        _store = Settings.Store;

        // A test that passes the same store to several fixtures imitates repeated launches of one
        // installation.
        Settings.Store = store ?? new MemorySettingsStore();
        Ads = ads ?? new ScriptedAdMediation();
        // Device and Analytics are set by property initialisers, which run before this body, so
        // they already exist here.
        KitPlatform.Device = Device;
        KitPlatform.Analytics = Analytics;
        KitPlatform.CreateAdMediation = () => Ads;
        // With an instance left over, the new root would count as a second one and destroy itself.
        QVManager.instance = null;

        World = new World();
        Config = new QVConfig
        {
            AndroidInterstitial = "inter-unit",
            AndroidRewarded = "rewarded-unit",
            AndroidBanner = "banner-unit",
            InterstitialInterval = 30f,
            SdkKey = TestSdkKey,
            DataPrivacyUrl = "https://privacy.example/policy",
        };
        // Runs after the defaults, so a test can override them, and before any service sees the
        // configuration.
        configure?.Invoke(Config);

        GameObject template = GameObject.CreateTemplate("QVManager");
        template.AddComponent<QVManager>().qvConfig = Config;
        template.AddComponent<QVDataManager>();
        template.AddComponent<AnalyticsManager>();
        template.AddComponent<MmpManager>();
        template.AddComponent<RateManager>();
        template.AddComponent<PushNotificationManager>();
        addServices?.Invoke(template);
        template.AddComponent<AdsManager>();
        RootObject = World.Instantiate(template);
        // The clone sets the static instance during Instantiate, with no frame needed.
        Root = QVManager.instance!;
    }

    public World World { get; }

    public QVConfig Config { get; }

    public GameObject RootObject { get; }

    public QVManager Root { get; }

    public IAdMediation Ads { get; }

    /// <summary>
    /// Throws an InvalidCastException when the test passed in another ad layer.
    /// </summary>
    public ScriptedAdMediation Scripted => (ScriptedAdMediation)Ads;

    public FakeDevice Device { get; } = new();

    public RecordingAnalyticsSink Analytics { get; } = new();

    public AdsManager AdsManager => Root.adsManager!;

    public QVDataManager Data => Root.dataManager!;

    public void Dispose()
    {
        World.Quit();
        QVManager.instance = null;
        KitPlatform.Device = _device;
        KitPlatform.Analytics = _analytics;
        KitPlatform.CreateAdMediation = _createAds;
        Settings.Store = _store;
    }
}
