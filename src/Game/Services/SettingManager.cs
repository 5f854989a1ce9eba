using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The kit's settings panel: sound, music and vibration switches (each only when the configuration offers the
/// feature, each showing its state by tint, symbol and label), the language switch, the privacy button and the
/// version line, whose double click opens the ad layer's diagnostics.
/// </summary>
public class SettingManager : BaseManager
{
    public static readonly Color COLOR_ON = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Seconds between two version clicks that count as a double click.</summary>
    public const float DoubleClickSeconds = 0.3f;

    public GameObject? content;
    public Button? bClose;
    public Button? bCloseBlackBG;
    public Button? bDataPrivacy;
    public Button? bSoundEffect;
    public Button? bSoundMusic;
    public Button? bVibration;
    public Button? bLang;
    public Button? bVersion;

    /// <summary>Opens the game's controls panel; the game listens to it.</summary>
    public Button? bControls;

    /// <summary>One line naming the main keys; the game writes it from the player's bindings.</summary>
    public Text? tControlHints;
    public GameObject? panelBts;
    public Text? tVersion;

    /// <summary>
    /// Negative infinity makes the gap before the first click infinite, so that click cannot count
    /// as the second of a pair.
    /// </summary>
    private double _versionLastClick = double.NegativeInfinity;

    protected override void Register(QVManager root) => root.settingManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        QVConfig config = QVMANAGER.qvConfig;
        bSoundEffect?.GameObject.SetActive(config.SoundEffect);
        bSoundMusic?.GameObject.SetActive(config.SoundMusic);
        bVibration?.GameObject.SetActive(config.Vibration);
        // Stays hidden until OnStart finds more than one language to switch between.
        bLang?.GameObject.SetActive(false);
        if (tVersion != null)
        {
            // The A/B manager's sample wins; the stored one is used only when that manager is
            // missing or returns null. Application version 1.2, kit version 1.0.0 and sample B
            // give "v1.2  sdk1.0.0 (B)".
            string sample = QVMANAGER.abTestingManager?.GetPlayerSample() ?? QVMANAGER.dataManager?.GetPlayerSample() ?? "";
            string text = "v" + KitPlatform.Device.ApplicationVersion + "  sdk" + config.VERSION;
            tVersion.Content = sample.Length > 0 ? text + " (" + sample + ")" : text;
        }
        bVersion?.OnClick.AddListener(OnVersionClicked, this);
    }

    public override void OnStart()
    {
        I18nManager? i18n = QVMANAGER.i18nManager;
        if (bLang != null && i18n != null && i18n.languages.Count > 1)
        {
            bLang.GameObject.SetActive(true);
            PaintFlag();
            bLang.OnClick.AddListener(OnLanguageClicked, this);
        }
        // Must follow the language decision above: with language as the sole switch, an earlier
        // check would hide the whole row.
        panelBts?.SetActive(IsShown(bSoundEffect) || IsShown(bSoundMusic) || IsShown(bVibration) || IsShown(bLang));
        bClose?.OnClick.AddListener(Close, this);
        bCloseBlackBG?.OnClick.AddListener(Close, this);
        bDataPrivacy?.OnClick.AddListener(OnPrivacyClicked, this);
        bSoundEffect?.OnClick.AddListener(OnSoundEffectClicked, this);
        bSoundMusic?.OnClick.AddListener(OnSoundMusicClicked, this);
        bVibration?.OnClick.AddListener(OnVibrationClicked, this);
        UpdateIHM();
    }

    /// <summary>Opens the panel.</summary>
    public void Show()
    {
        // Repaints on opening, since the stored values may have changed while the panel was
        // closed.
        content?.SetActive(true);
        UpdateIHM();
    }

    public void Close() => content?.SetActive(false);

    /// <summary>Paints each offered switch on or off from the stored values.</summary>
    public void UpdateIHM()
    {
        QVDataManager? data = QVMANAGER.dataManager;
        QVConfig config = QVMANAGER.qvConfig;
        // Without a data manager the buttons keep the look they already have.
        if (data == null)
        {
            return;
        }
        if (config.SoundEffect)
        {
            Paint(bSoundEffect, data.GetSoundEffect());
        }
        if (config.SoundMusic)
        {
            Paint(bSoundMusic, data.GetSoundMusic());
        }
        if (config.Vibration)
        {
            Paint(bVibration, data.GetVibration());
        }
    }

    private void OnPrivacyClicked() => QVMANAGER.adsManager?.DisplayGDPR();

    private void OnSoundEffectClicked()
    {
        QVMANAGER.dataManager?.ToggleSoundEffect();
        UpdateIHM();
    }

    private void OnSoundMusicClicked()
    {
        // The new value must be stored first, because CheckStartStopMusic reads it to decide
        // between playing and stopping.
        QVMANAGER.dataManager?.ToggleSoundMusic();
        QVMANAGER.soundManager?.CheckStartStopMusic();
        UpdateIHM();
    }

    private void OnVibrationClicked()
    {
        // The impact call runs after the store holds the new value, whichever way the switch was
        // turned.
        QVMANAGER.dataManager?.ToggleVibration();
        QVMANAGER.vibrationManager?.LightImpact(0.03f, "");
        UpdateIHM();
    }

    private void OnLanguageClicked()
    {
        QVMANAGER.i18nManager?.NextLanguages();
        PaintFlag();
    }

    private void OnVersionClicked()
    {
        // Unscaled time keeps the test independent of the game clock's speed. Clicks at 10.0 and
        // 10.2 open the debugger; a third at 10.4 opens it again, because each click becomes the
        // new reference.
        double now = Time.UnscaledNow;
        if (now - _versionLastClick < DoubleClickSeconds)
        {
            QVMANAGER.adsManager?.ShowMediationDebugger();
        }
        _versionLastClick = now;
    }

    // Without authored flags the button keeps its face: its labels name the language, in that language.
    private void PaintFlag()
    {
        if (bLang?.TargetGraphic is Image image && QVMANAGER.i18nManager?.GetCurrentStrite() is { } flag)
        {
            image.Sprite = flag;
        }
    }

    private static bool IsShown(Button? button) => button != null && button.GameObject.ActiveSelf;

    private static void Paint(Button? button, bool on)
    {
        // The button's target graphic is preferred, with a graphic on the same object as fallback.
        // The tint and the KitToggleLook are applied independently, so a button may have either
        // one, both or neither.
        Graphic? graphic = button?.TargetGraphic ?? button?.GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.Color = on ? COLOR_ON : COLOR_OFF;
        }
        button?.GetComponent<KitToggleLook>()?.Show(on);
    }
}
