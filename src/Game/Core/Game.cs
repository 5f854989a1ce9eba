using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Owns the game's state, shows the screen of each state, builds and rebuilds the current level and reports
/// level starts and ends to the services kit. Other components reach the screens, the effect catalogue, the
/// trash container and the current level through it.
/// </summary>
public class Game : QVBehaviour
{
    private States _state = States.None;

    /// <summary>Fired after every state change with the new state.</summary>
    public readonly GameEvent<States> onStateChange = new();

    public Canvas canvas = null!;
    public MenuHome menuHome = null!;
    public MenuGame menuGame = null!;
    public MenuLose menuLose = null!;
    public MenuWin menuWin = null!;

    /// <summary>The screen after the win of the level that ends the book.</summary>
    public MenuEnding? menuEnding;

    /// <summary>The pause panel over the HUD.</summary>
    public MenuPause? menuPause;

    /// <summary>Container of spawned effects; replaced by an empty one on every level build.</summary>
    public Transform? trash;

    public VfxManager vfxManager = null!;

    /// <summary>Plays the tutorial bubbles.</summary>
    public BubbleTutoManager? bubbleTutoManager;

    /// <summary>The spell caster.</summary>
    public ActionController actionController = null!;

    /// <summary>The level instance currently in the scene, or null.</summary>
    public Map? map;

    /// <summary>"Level 3 cannot be loaded" while the current level could not be built, else "".</summary>
    public string levelProblem { get; private set; } = "";

    /// <summary>What ended the last lost try; the lose screen says it.</summary>
    public LoseCause loseCause { get; private set; }

    private float _timeScaleBeforePause = 1f;

    public States state
    {
        get => _state;
        set => SetState(value);
    }

    /// <summary>The player paused play: the world's time stands still and the pause panel is up.</summary>
    public bool IsPausedByPlayer { get; private set; }

    public override void OnCreate()
    {
        base.OnCreate();
        game = this;
        Resources.Load<LayerTable>(LayerTable.ResourcePathOfTable)?.ApplyCollisions(World!.GetSystem<PhysicsSystem>());
    }

    public override void OnStart() => state = States.Home;

    /// <summary>
    /// The pause key (or the gamepad's start button) pauses play and, pressed again, resumes it. Not under a
    /// full-screen ad: the level goes home when it closes, and a pause taken there stopped the world's time at home.
    /// </summary>
    public override void OnUpdate()
    {
        if (!Controls.Pressed(ControlAction.Pause) || qvManager?.adsManager?.IsInterstitialOrRewardedVisible() == true)
        {
            return;
        }
        if (IsPausedByPlayer)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Stops the world's time and shows the pause panel; only in play.</summary>
    public void Pause()
    {
        if (_state != States.Playing || IsPausedByPlayer)
        {
            return;
        }
        IsPausedByPlayer = true;
        _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        ReleaseJoystick();
        menuPause?.Display();
    }

    /// <summary>Hides the pause panel and gives the world its time back.</summary>
    public void Resume()
    {
        if (!IsPausedByPlayer)
        {
            return;
        }
        IsPausedByPlayer = false;
        Time.TimeScale = _timeScaleBeforePause;
        menuPause?.Hide();
    }

    /// <summary>Ends the level as won; ignored outside <see cref="States.Playing"/>, so the first end condition decides.</summary>
    public void Win()
    {
        if (_state == States.Playing)
        {
            ReleaseJoystick();
            state = States.Win;
        }
    }

    /// <summary>Ends the level as lost by <paramref name="cause"/>; ignored outside <see cref="States.Playing"/>.</summary>
    public void Lose(LoseCause cause)
    {
        if (_state == States.Playing)
        {
            ReleaseJoystick();
            loseCause = cause;
            state = States.Lose;
        }
    }

    /// <summary>Throws the current level and its spawned effects away and builds the level for the stored number.</summary>
    public void Reset()
    {
        ClearTrash();
        ReleaseJoystick();
        Map? template = resourcesManager.GetMap();
        if (template == null)
        {
            // The home screen stays usable and says which level failed; the log has the file and the field.
            levelProblem = "Level " + dataManager.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be loaded";
            Log.Error("[Game] " + levelProblem + ": " + (resourcesManager.mapError?.Message ?? "no level templates authored."));
            map = null;
        }
        else
        {
            levelProblem = "";
            map = Instantiate(template, Transform);
        }
        resourcesManager.UnloadUnusedAssets();
    }

    /// <summary>Destroys the trash container and the current level, and makes a fresh empty container.</summary>
    public void ClearTrash()
    {
        if (trash != null)
        {
            Destroy(trash.GameObject);
        }
        trash = Transform.AddObject("Trash").Transform;
        if (map != null)
        {
            // Taken out of the world at once: destroyed only at the end of the frame, its trigger volumes would meet
            // the new level's wizard in the steps before, and one of them could play its bubble in the new level.
            map.GameObject.SetActive(false);
            Destroy(map.GameObject);
        }
    }

    /// <summary>Destroys everything under the trash container and keeps the container.</summary>
    public void SoftClearTrash()
    {
        if (trash == null)
        {
            return;
        }
        for (int i = 0; i < trash.ChildCount; i++)
        {
            Destroy(trash.GetChild(i).GameObject);
        }
    }

    public void HideAllMenus()
    {
        menuHome.Hide();
        menuGame.Hide();
        menuLose.Hide();
        menuWin.Hide();
        menuEnding?.Hide();
        menuPause?.Hide();
    }

    /// <summary>Whether this install is in the services kit's "Customize" A/B sample.</summary>
    public bool ABCustomize() => qvManager?.abTestingManager?.IsPlayerSample("Customize") ?? false;

    public bool AB_ReworkEnemies() => true;

    /// <summary>Lets go of the stick as if the finger were lifted, so the wizard stops.</summary>
    private void ReleaseJoystick() => menuGame.joystick.OnPointerUp(null);

    private void SetState(States s)
    {
        if (s == _state)
        {
            return;
        }
        _state = s;
        // Leaving play from the pause panel (home) must not leave the world without time.
        Resume();
        switch (s)
        {
            case States.Home:
                HideAllMenus();
                menuHome.Display();
                Reset();
                break;
            case States.Playing:
                qvManager?.OnGameStarted(dataManager.GetLevel());
                HideAllMenus();
                menuGame.Display();
                break;
            case States.Lose:
                qvManager?.OnGameFinished(false, 0);
                HideAllMenus();
                menuLose.Display();
                break;
            case States.Win:
                resourcesManager.mapLast = null;
                qvManager?.OnGameFinished(true, 0);
                dataManager.NextLevel();
                HideAllMenus();
                menuWin.Display();
                break;
            default:
                break;
        }
        onStateChange.Invoke(s);
    }
}
