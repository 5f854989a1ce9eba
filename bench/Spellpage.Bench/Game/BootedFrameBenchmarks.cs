using BenchmarkDotNet.Attributes;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One frame of the shipped main scene as the player sees it, on each screen of the heaviest level, with the real
/// device and the house ad layer and its overlay. Steady-state frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BootedFrameBenchmarks
{
    /// <summary>What the player is looking at.</summary>
    public enum Screens
    {
        Home,
        Playing,
        Win,
        Ending,
        Lose,
        Customize,
        SpellUpgrades,
        Settings,
        Controls,
        Options,
        Paused,
        Interstitial,
        Rewarded,
    }

    private World _world = null!;
    private InputSystem _input = null!;
    private int _frame;

    [ParamsAllValues]
    public Screens Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = HeaviestLevel.Boot();
        _input = _world.GetSystem<InputSystem>();
        // The game enters Home on its first frame; the ad layer is ready a few seconds later.
        for (int i = 0; i < 300; i++)
        {
            _world.Step(1f / 60f);
        }
        Game game = QVBehaviour.game;
        QVManager kit = QVManager.instance!;
        Func<bool> shown = Open(game, kit);
        // Past the screens' entry tweens.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
        if (!shown())
        {
            throw new InvalidOperationException($"the {Screen} screen is not showing");
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (Screen == Screens.Playing)
        {
            HeaviestLevel.Pace(_input, _frame);
        }
        _frame++;
        _world.Step(1f / 60f);
    }

    /// <summary>Opens the screen as the player would; returns whether it is still the one showing.</summary>
    private Func<bool> Open(Game game, QVManager kit)
    {
        switch (Screen)
        {
            case Screens.Home:
                return () => game.state == States.Home;
            case Screens.Playing:
                game.state = States.Playing;
                return () => game.state == States.Playing;
            case Screens.Win:
                game.state = States.Playing;
                game.Win();
                return () => game.state == States.Win;
            case Screens.Ending:
                game.state = States.Playing;
                game.Win();
                game.menuWin.Hide();
                game.menuEnding!.Display();
                return () => game.menuEnding.GameObject.ActiveInHierarchy;
            case Screens.Lose:
                game.state = States.Playing;
                game.Lose(LoseCause.Fell);
                return () => game.state == States.Lose;
            case Screens.Customize:
                game.menuHome.bCustomize.OnClick.Invoke();
                return () => game.menuHome.customizeMenu.GameObject.ActiveInHierarchy;
            case Screens.SpellUpgrades:
                game.menuHome.bSpellUpgrades.OnClick.Invoke();
                return () => game.menuHome.menuSpellsUpgrades.GameObject.ActiveInHierarchy;
            case Screens.Settings:
                game.menuHome.bSetting.OnClick.Invoke();
                return () => kit.settingManager!.content!.ActiveInHierarchy;
            case Screens.Controls:
                game.menuHome.bSetting.OnClick.Invoke();
                kit.settingManager!.bControls!.OnClick.Invoke();
                var panels = new List<MenuControls>();
                _world.FindComponents(panels, includeInactive: true);
                return () => panels[0].IsOpen;
            case Screens.Options:
                game.menuHome.bSetting.OnClick.Invoke();
                kit.settingManager!.bOptions!.OnClick.Invoke();
                var options = new List<MenuOptions>();
                _world.FindComponents(options, includeInactive: true);
                return () => options[0].IsOpen;
            case Screens.Paused:
                game.state = States.Playing;
                game.Pause();
                return () => game.IsPausedByPlayer && game.menuPause!.GameObject.ActiveInHierarchy;
            case Screens.Interstitial:
                AdsManager ads = kit.adsManager!;
                // The first request of a run is refused by design.
                ads.ShowInterstitial(null);
                ads.ShowInterstitial(null, -1f, force: true);
                return () => ads.interstitialVisible;
            default:
                kit.adsManager!.ShowRewarded(null);
                return () => kit.adsManager!.rewardedVisible;
        }
    }
}
