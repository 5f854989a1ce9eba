using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Base of every game component: the static registry of the game's singletons, visibility, timed callbacks,
/// developer-build logging and screen-scale helpers. Subclasses that have their own creation hook call this one first.
/// </summary>
public class QVBehaviour : Component
{
    private static Game? GAME;
    private static DataManager? DATAMANAGER;
    private static ResourcesManager? RESOURCESMANAGER;
    private static QVManager? QVMANAGER;
    private static Player? PLAYER;
    private static Cam? CAM;

    /// <summary>Set when the application quits; destruction after that skips <see cref="OnDestroyNotQuitting"/>.</summary>
    public bool isQuitting;

    public static Game game
    {
        get => GAME!;
        set => GAME = value;
    }

    public static DataManager dataManager
    {
        get => DATAMANAGER!;
        set => DATAMANAGER = value;
    }

    public static ResourcesManager resourcesManager
    {
        get => RESOURCESMANAGER!;
        set => RESOURCESMANAGER = value;
    }

    /// <summary>The services kit root; filled only by the creation hook, so the setter ignores what it is given.</summary>
    public static QVManager qvManager
    {
        get => QVMANAGER!;
        set { }
    }

    public static Player player
    {
        get => PLAYER!;
        set => PLAYER = value;
    }

    public static Cam cam
    {
        get => CAM!;
        set => CAM = value;
    }

    /// <summary>Empties every registry slot, so a test or a fresh world starts from nothing.</summary>
    internal static void ResetRegistry()
    {
        GAME = null;
        DATAMANAGER = null;
        RESOURCESMANAGER = null;
        QVMANAGER = null;
        PLAYER = null;
        CAM = null;
    }

    public override void OnCreate()
    {
        if (QVMANAGER == null)
        {
            QVMANAGER = QVManager.instance;
        }
    }

    public override void OnApplicationQuit() => isQuitting = true;

    public override void OnDestroy()
    {
        if (!isQuitting)
        {
            OnDestroyNotQuitting();
        }
    }

    /// <summary>Work that must not run while the application shuts down (spawning, touching other singletons).</summary>
    public virtual void OnDestroyNotQuitting()
    {
    }

    /// <summary>Shows this component's object (and so its children).</summary>
    public virtual void Display() => GameObject.SetActive(true);

    /// <summary>Hides this component's object; its pending timed callbacks die with it.</summary>
    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Calls <paramref name="lambda"/> once after <paramref name="delay"/> seconds of game time (real time when
    /// <paramref name="unscaleTIme"/>); never when this object is hidden before then or already hidden now.
    /// </summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false) => Invoke(delay, lambda, unscaleTIme);

    /// <summary>Calls <paramref name="lambda"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds, until this object is hidden or destroyed.</summary>
    public void InvokeCallbackRepeating(float delay, float repeatRate, Action lambda, bool unscaleTIme = false) =>
        InvokeRepeating(delay, repeatRate, lambda, unscaleTIme);

    public static void DebugLog(string message) => DebugLog(message, null);

    public static void DebugLog(string message, object? context)
    {
        if (IsTestBuild())
        {
            Log.Info(message, context);
        }
    }

    public static void DebugLogWarning(string message, object? context = null)
    {
        if (IsTestBuild())
        {
            Log.Warning(message, context);
        }
    }

    public static void DebugLogError(string message, object? context = null)
    {
        if (IsTestBuild())
        {
            Log.Error(message, context);
        }
    }

    /// <summary>True in developer builds, false in store builds.</summary>
    public static bool IsTestBuild() => Log.IsTestBuild;

    public static float ScreenScaleW() => Screen.Width / 1248.0f;

    public static float ScreenScaleH() => Screen.Height / 2688.0f;

    /// <summary>
    /// This object's key for the sound manager, made into <paramref name="cache"/> on the first sound: most pieces of
    /// a rebuilt level never play one, and a key made per sound would allocate in play.
    /// </summary>
    protected string SoundKey(ref string? cache) => cache ??= GameObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays the sound effect of one of this object's reactions, keyed by the object so that two reactions of one
    /// object within 0.03 s sound once, while other objects' sounds are never cut.
    /// </summary>
    protected void PlayReactionSound(string name) =>
        qvManager?.soundManager?.PlayEffect(name, 1f, 1f, GameObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.03f);
}
