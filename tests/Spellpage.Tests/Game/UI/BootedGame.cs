using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;
using Spellpage.Tests.Game.Services;

namespace Spellpage.Tests.Game.UI;

using Game = Spellpage.Game;

/// <summary>
/// The shipped main scene booted as the game starts, over an in-memory store at a chosen level, a fake device and
/// a scripted ad layer that has finished initialising, so tests press the real screens' buttons.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly IDevice _device = KitPlatform.Device;
    private readonly IAnalyticsSink _analytics = KitPlatform.Analytics;
    private readonly Func<IAdMediation> _createAds = KitPlatform.CreateAdMediation;
    private readonly ISettingsStore _store = Settings.Store;

    /// <param name="level">The stored level at start-up.</param>
    /// <param name="interstitialCooldown">Seconds between interstitials; 0 lets every request after the first show one.</param>
    /// <param name="store">The settings an earlier run left, for a restart; a fresh store when null.</param>
    /// <param name="mediation">An ad layer to use instead of the scripted one, which then stays idle; it initialises on its own.</param>
    public BootedGame(int level = 1, float interstitialCooldown = 45f, MemorySettingsStore? store = null, IAdMediation? mediation = null)
    {
        Store = store ?? new MemorySettingsStore();
        Store.SetInt("LEVEL1", level);
        Settings.Store = Store;
        KitPlatform.Device = Device;
        KitPlatform.Analytics = new RecordingAnalyticsSink();
        KitPlatform.CreateAdMediation = () => mediation ?? Ads;
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;

        World = new World();
        GameBoot.Start(World);
        Kit.adsManager!.delayInterstitialOverride = interstitialCooldown;
        if (mediation == null)
        {
            Ads.CompleteInitialization();
        }
        Frame();
    }

    public World World { get; }

    public MemorySettingsStore Store { get; }

    public FakeDevice Device { get; } = new();

    public ScriptedAdMediation Ads { get; } = new();

    public static QVManager Kit => QVManager.instance!;

    public static Game Game => QVBehaviour.game;

    public static MenuGame Hud => Game.menuGame;

    public static MenuHome Home => Game.menuHome;

    public int StoredLevel => Store.GetInt("LEVEL1", 1);

    public void Frame(float seconds = 1f / 60f) => World.Step(seconds);

    /// <summary>Runs frames of at most 0.1 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        while (seconds > 1e-5f)
        {
            float step = MathF.Min(0.1f, seconds);
            World.Step(step);
            seconds -= step;
        }
    }

    /// <summary>Presses and releases a finger on the centre of <paramref name="target"/>, as a player taps it.</summary>
    public void Tap(Component target)
    {
        Vector2 centre = target.GetComponent<UiRect>()!.ScreenBounds.Center;
        InputSystem input = World.GetSystem<InputSystem>();
        input.SetPointer(InputSystem.MousePointerId, centre, true);
        Frame();
        input.SetPointer(InputSystem.MousePointerId, centre, false);
        Frame();
    }

    /// <summary>Ends the rewarded video on screen as the ad layer does, its reward granted only when <paramref name="watched"/>.</summary>
    public void EndRewardedVideo(bool watched)
    {
        if (watched)
        {
            Ads.Reward();
        }
        Ads.Close(AdFormat.Rewarded);
        Frame();
    }

    /// <summary>The spell book of the level's wizard; a bare one is given to a wizard that has none.</summary>
    public static Book PlayerBook()
    {
        Player player = QVBehaviour.player;
        if (player.character == null)
        {
            player.character = player.Transform.AddObject("Character").AddComponent<Character>();
        }
        if (player.character.book == null)
        {
            player.character.book = player.character.Transform.AddObject("Book").AddComponent<Book>();
        }
        return player.character.book;
    }

    public void Dispose()
    {
        World.Quit();
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        KitPlatform.Device = _device;
        KitPlatform.Analytics = _analytics;
        KitPlatform.CreateAdMediation = _createAds;
        Settings.Store = _store;
    }
}
