using Spellpage;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Root of the services kit: one object kept for the whole run, holding the kit's configuration and a reference to
/// every kit service (each service writes its own when created), counting launches and games, and turning the game's
/// level start and finish into analytics bookkeeping.
/// </summary>
public class QVManager : Component
{
    /// <summary>The kit's version.</summary>
    public const string VERSION = "1.0.0";

    public static QVManager? instance;

    /// <summary>Set while a level is in progress.</summary>
    public bool HasGameStarted;

    public QVConfig qvConfig = new();

    [NonSerialized] public ABTestingManager? abTestingManager;
    [NonSerialized] public AdsManager? adsManager;
    [NonSerialized] public AnalyticsManager? analyticsManager;
    [NonSerialized] public GdprManager? gdprManager;
    [NonSerialized] public I18nManager? i18nManager;
    [NonSerialized] public MmpManager? mmpManager;
    [NonSerialized] public NoInternetManager? noInternetManager;
    [NonSerialized] public PushNotificationManager? pushNotificationManager;
    [NonSerialized] public RateManager? rateManager;
    [NonSerialized] public SettingManager? settingManager;
    [NonSerialized] public SoundManager? soundManager;
    [NonSerialized] public VibrationManager? vibrationManager;
    [NonSerialized] public QVDataManager? dataManager;

    private bool _isInstance;

    public override void OnCreate()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        _isInstance = true;
        World?.KeepOnSceneLoad(GameObject);
        if (!QVBehaviour.IsTestBuild())
        {
            qvConfig.activeLogs = QVLogCategories.None;
            qvConfig.ABDebugLog = false;
        }
        QvLogger.Log("[Lanternkit] QVManager : Initialize !");
    }

    public override void OnStart()
    {
        if (!_isInstance || dataManager == null)
        {
            return;
        }
        dataManager.IncrementPlayerLaunchCount();
        if (dataManager.GetPlayerLaunchCount() == 20 && mmpManager != null)
        {
            MmpManager mmp = mmpManager;
            mmp.OnInitialized(() => mmp.SendEvent("20_game_launch"));
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A level starts: opens one analytics game entry; repeated calls while it is in progress do nothing.</summary>
    public void OnGameStarted(int level)
    {
        if (HasGameStarted)
        {
            return;
        }
        HasGameStarted = true;
        analyticsManager?.StartGame(level);
        dataManager?.IncrementPlayerGameCount();
    }

    /// <summary>The level in progress ends, won or lost: closes its entry once and counts it.</summary>
    public void OnGameFinished(bool win, int score)
    {
        if (!HasGameStarted)
        {
            return;
        }
        HasGameStarted = false;
        analyticsManager?.EndGame(win, score);
        dataManager?.IncrementLevelPlayed(win);
    }
}
