/*
 * Builds the options panel in code and keeps its controls in step with the stored settings.
 * OnCreate creates the controls and hides the panel; it has to run before OnStart, which attaches
 * their listeners. Access options are altered through Change, which saves and applies them, while
 * the palette and captions go through dataManager and sound through the kit's managers under
 * qvManager. Each of these paths ends in Refresh, which reads the values back and rewrites the
 * controls, so the panel holds no copy of a setting that could go stale.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The options panel, opened from the settings panel: text size and kept bubbles, the colour-blind palette and
/// captions, effect and music volumes beside their switches, camera sensitivity for the mouse, the keys and the
/// stick, walk keys held or toggled, the game speed and the three assists. Every row is a button that steps its
/// choice or a slider; each change takes effect and is kept in the settings store at once.
/// </summary>
public class MenuOptions : QVBehaviour
{
    /// <summary>
    /// Distance between the tops of neighbouring rows. The fourteen rows made by Build end at 960 -
    /// 13 * 134 - 122 = -904, above the board's lower edge at -990; a fifteenth would reach -1038
    /// and stick out, so adding one means changing this or the board.
    /// </summary>
    private const float RowHeight = 134f;
    private const float FirstRowTop = 960f;
    private const float LabelSize = 44f;
    private const float ValueSize = 40f;

    private static readonly Color Violet = new(0.416f, 0.353f, 0.804f, 1f);
    private static readonly Color Teal = new(0.204f, 0.627f, 0.769f, 1f);
    /// <summary>
    /// Row reuses this colour for the strips but replaces its alpha, so the 0.25 here counts for
    /// slider tracks alone.
    /// </summary>
    private static readonly Color TrackColor = new(0.23f, 0.16f, 0.42f, 0.25f);

    /// <summary>The panel, shown and hidden.</summary>
    public GameObject content = null!;

    public Button bTextSize = null!;
    public Button bKeepBubbles = null!;
    public Button bColourBlind = null!;
    public Button bCaptions = null!;
    public Button bEffects = null!;
    public Slider sEffects = null!;
    public Button bMusic = null!;
    public Slider sMusic = null!;
    public Slider sMouse = null!;
    public Slider sKeys = null!;
    public Slider sStick = null!;
    public Button bWalk = null!;
    public Button bGameSpeed = null!;
    public Button bFreeze = null!;
    public Button bStrikes = null!;
    public Button bAim = null!;
    public Button bClose = null!;

    /// <summary>
    /// These labels are kept because their text carries the current value and Refresh rewrites it.
    /// Step rows show their value on the button instead, so StepRow drops its label.
    /// </summary>
    private Text _effectsLabel = null!;
    private Text _musicLabel = null!;
    private Text _mouseLabel = null!;
    private Text _keysLabel = null!;
    private Text _stickLabel = null!;
    /// <summary>
    /// Number of rows placed so far, which sets where the next one goes. It is not reset, so Build
    /// can run only once per instance; a second pass would start below the last row.
    /// </summary>
    private int _row;

    /// <summary>
    /// Needs content, which is null until OnCreate has run Build.
    /// </summary>
    public bool IsOpen => content.ActiveSelf;

    private static AccessOptions Options => AccessOptions.Current;

    public override void OnCreate()
    {
        base.OnCreate();
        Build();
        // Has to follow Build, which assigns content. Only the child panel is switched off, so
        // this behaviour's own object is left as it was.
        content.SetActive(false);
    }

    public override void OnStart()
    {
        // If any link of this chain is null, the listener is simply not added; the panel's own
        // controls below are hooked up all the same.
        qvManager?.settingManager?.bOptions?.OnClick.AddListener(Open, this);
        bClose.OnClick.AddListener(Close, this);
        bTextSize.OnClick.AddListener(NextTextSize, this);
        bKeepBubbles.OnClick.AddListener(() => Change(o => o.KeepBubbles = !o.KeepBubbles), this);
        bColourBlind.OnClick.AddListener(FlipPalette, this);
        bCaptions.OnClick.AddListener(FlipCaptions, this);
        bWalk.OnClick.AddListener(() => Change(o => o.ToggleWalk = !o.ToggleWalk), this);
        bGameSpeed.OnClick.AddListener(NextGameSpeed, this);
        bFreeze.OnClick.AddListener(() => Change(o => o.LongerFreeze = !o.LongerFreeze), this);
        bStrikes.OnClick.AddListener(() => Change(o => o.SlowerStrikes = !o.SlowerStrikes), this);
        bAim.OnClick.AddListener(() => Change(o => o.AimAssist = !o.AimAssist), this);
        bEffects.OnClick.AddListener(ToggleEffects, this);
        bMusic.OnClick.AddListener(ToggleMusic, this);
        sEffects.OnValueChanged.AddListener(SetEffectVolume, this);
        sMusic.OnValueChanged.AddListener(SetMusicVolume, this);
        sMouse.OnValueChanged.AddListener(v => Change(o => o.MouseSensitivity = v), this);
        sKeys.OnValueChanged.AddListener(v => Change(o => o.KeySensitivity = v), this);
        sStick.OnValueChanged.AddListener(v => Change(o => o.StickSensitivity = v), this);
    }

    /// <summary>Shows the panel in place of the settings panel.</summary>
    public void Open()
    {
        // Refresh comes with every opening because sound, palette and captions live in stores that
        // other code can change while the panel is hidden.
        qvManager?.settingManager?.Close();
        content.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the panel and goes back to the settings panel.</summary>
    public void Close()
    {
        // Nothing is saved here, since each change was already stored when it was made.
        content.SetActive(false);
        qvManager?.settingManager?.Show();
    }

    private void NextTextSize() => Change(o => o.TextSize = Next(AccessOptions.TextSizes, o.TextSize));

    private void NextGameSpeed() => Change(o => o.GameSpeed = Next(AccessOptions.GameSpeeds, o.GameSpeed));

    /// <summary>
    /// Steps to the next entry and wraps at the end: with three steps, index 2 gives 3 % 3 = 0. A
    /// value that is not in the list has index -1, which gives 0, so it moves to the first step.
    /// The list must not be empty, or the remainder divides by zero.
    /// </summary>
    private static int Next(int[] steps, int current) => steps[(Array.IndexOf(steps, current) + 1) % steps.Length];

    private void Change(Action<AccessOptions> change)
    {
        // The change comes first because Save and Apply both work from the altered options. World
        // must be set by then, as the null check is only silenced.
        change(Options);
        Options.Save(Settings.Store);
        Options.Apply(World!);
        Refresh();
    }

    // The palette's setter also recolours what is already on screen, so both go through the progress store's own accessors.
    private void FlipPalette()
    {
        // When dataManager is null the whole call is skipped, its argument included, and only the
        // redraw happens.
        dataManager?.SetColourBlindPalette(!dataManager.GetColourBlindPalette());
        Refresh();
    }

    private void FlipCaptions()
    {
        dataManager?.SetCaptions(!dataManager.GetCaptions());
        Refresh();
    }

    private void ToggleEffects()
    {
        qvManager?.dataManager?.ToggleSoundEffect();
        qvManager?.settingManager?.UpdateIHM();
        Refresh();
    }

    private void ToggleMusic()
    {
        // CheckStartStopMusic takes no argument, so the new switch state has to be stored before
        // it is called.
        qvManager?.dataManager?.ToggleSoundMusic();
        qvManager?.soundManager?.CheckStartStopMusic();
        qvManager?.settingManager?.UpdateIHM();
        Refresh();
    }

    private void SetEffectVolume(float volume)
    {
        qvManager?.dataManager?.SetSoundEffectVolume(volume);
        Refresh();
    }

    private void SetMusicVolume(float volume)
    {
        // ApplyMusicVolume is not handed the volume, so it must be stored first. A drag can come
        // through here many times, once per value change.
        qvManager?.dataManager?.SetSoundMusicVolume(volume);
        qvManager?.soundManager?.ApplyMusicVolume();
        Refresh();
    }

    /// <summary>Shows every choice as it stands now.</summary>
    private void Refresh()
    {
        // Needs the controls and labels from Build. Where a manager is missing, the palette and
        // captions read as off, and sound as on at full volume.
        AccessOptions o = Options;
        QVDataManager? data = qvManager?.dataManager;
        Show(bTextSize, Percent(o.TextSize / 100f));
        Show(bKeepBubbles, Strings.Get(o.KeepBubbles ? "options.bubbles_keep" : "options.bubbles_close"));
        Show(bColourBlind, OnOff(dataManager?.GetColourBlindPalette() ?? false));
        Show(bCaptions, OnOff(dataManager?.GetCaptions() ?? false));
        Show(bWalk, Strings.Get(o.ToggleWalk ? "options.walk_toggle" : "options.walk_hold"));
        // Shows WorldSpeed, a share where 1 reads as 100, whereas the button steps GameSpeed
        // through its list of whole numbers.
        Show(bGameSpeed, Percent(o.WorldSpeed));
        Show(bFreeze, OnOff(o.LongerFreeze));
        Show(bStrikes, OnOff(o.SlowerStrikes));
        Show(bAim, OnOff(o.AimAssist));
        bool effects = data?.GetSoundEffect() ?? true;
        bool music = data?.GetSoundMusic() ?? true;
        Show(bEffects, OnOff(effects));
        Show(bMusic, OnOff(music));
        // Volume is read apart from the switch, so a channel that is off still shows the volume it
        // will come back with.
        float effectVolume = data?.GetSoundEffectVolume() ?? 1f;
        float musicVolume = data?.GetSoundMusicVolume() ?? 1f;
        // Set without notifying, because the sliders' listeners end in Refresh themselves and
        // would otherwise be raised again from here.
        sEffects.SetValueWithoutNotify(effectVolume);
        sMusic.SetValueWithoutNotify(musicVolume);
        sMouse.SetValueWithoutNotify(o.MouseSensitivity);
        sKeys.SetValueWithoutNotify(o.KeySensitivity);
        sStick.SetValueWithoutNotify(o.StickSensitivity);
        _effectsLabel.Content = Strings.Format("options.effects", Percent(effectVolume));
        _musicLabel.Content = Strings.Format("options.music", Percent(musicVolume));
        _mouseLabel.Content = Strings.Format("options.mouse_turn", Percent(o.MouseSensitivity));
        _keysLabel.Content = Strings.Format("options.key_turn", Percent(o.KeySensitivity));
        _stickLabel.Content = Strings.Format("options.stick_turn", Percent(o.StickSensitivity));
    }

    /// <summary>
    /// Writes to the first Text found at or below the button; a button without one would throw.
    /// </summary>
    private static void Show(Button button, string value) => button.GetComponentInChildren<Text>()!.Content = value;

    private static string OnOff(bool on) => Strings.Get(on ? "options.on" : "options.off");

    /// <summary>
    /// Rounding hides float error, so 1.15 does not read as 114. Exact halves go to the even
    /// number: 0.125 gives 12.5 and shows 12.
    /// </summary>
    private static string Percent(float share) => Strings.Format("options.percent", Math.Round(share * 100f).ToString(CultureInfo.InvariantCulture));

    private void Build()
    {
        GameObject.AddComponent<UiRect>().SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        content = KitUi.Rect(Transform, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Transform panel = content.Transform;
        // The dim behind takes clicks, so nothing under the panel is pressed through it.
        KitUi.Panel(panel, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.03f, 0.1f, 0.6f));
        KitUi.RoundedPanel(panel, "Board", Centre, Centre, new(-590f, -990f), new(590f, 1190f), KitUi.Cream);
        Text title = KitUi.InkLabel(panel, "Title", Centre, Centre, new(-400f, 1020f), new(380f, 1150f), 86f, "options.title");
        title.Alignment = TextAlignment.Center;
        bClose = KitUi.CloseButton(panel, "Close", Centre, Centre, new(390f, 990f), new(570f, 1170f));

        // Rows stack from the top in the order of these calls, because each one advances _row;
        // moving a call moves its row.
        bTextSize = StepRow(panel, "TextSize", "options.text_size");
        bKeepBubbles = StepRow(panel, "KeepBubbles", "options.bubbles");
        bColourBlind = StepRow(panel, "ColourBlind", "options.colour_blind");
        bCaptions = StepRow(panel, "Captions", "options.captions");
        (bEffects, sEffects, _effectsLabel) = VolumeRow(panel, "Effects");
        (bMusic, sMusic, _musicLabel) = VolumeRow(panel, "Music");
        (sMouse, _mouseLabel) = SliderRow(panel, "MouseTurn", AccessOptions.MinSensitivity, AccessOptions.MaxSensitivity);
        (sKeys, _keysLabel) = SliderRow(panel, "KeyTurn", AccessOptions.MinSensitivity, AccessOptions.MaxSensitivity);
        (sStick, _stickLabel) = SliderRow(panel, "StickTurn", AccessOptions.MinSensitivity, AccessOptions.MaxSensitivity);
        bWalk = StepRow(panel, "WalkKeys", "options.walk_keys");
        bGameSpeed = StepRow(panel, "GameSpeed", "options.game_speed");
        bFreeze = StepRow(panel, "LongerFreeze", "options.longer_freeze");
        bStrikes = StepRow(panel, "SlowerStrikes", "options.slower_strikes");
        bAim = StepRow(panel, "AimHelp", "options.aim_help");
    }

    private static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>The next row's strip across the board, with its label (the text of <paramref name="key"/>) on the left half.</summary>
    private (Transform Row, Text Label) Row(Transform panel, string name, string key)
    {
        float top = FirstRowTop - _row * RowHeight;
        // The strip stops 12 units short of the next row: row 0 spans 960 down to 838 and row 1
        // starts at 826. Even rows get a faint tint and odd rows none, which makes the stripes.
        Image strip = KitUi.Panel(panel, name, Centre, Centre, new(-560f, top - RowHeight + 12f), new(560f, top), _row % 2 == 0 ? TrackColor with { a = 0.08f } : TrackColor with { a = 0f });
        strip.Sprite = Resources.Load<Sprite>("UI/Sprites/Plate");
        strip.RaycastTarget = false;
        _row++;
        Text text = KitUi.InkLabel(strip.Transform, "Label", Centre, Centre, new(-540f, -52f), new(-20f, 52f), LabelSize, key);
        text.Alignment = TextAlignment.Left;
        return (strip.Transform, text);
    }

    /// <summary>A row whose button steps its choice and names it.</summary>
    private Button StepRow(Transform panel, string name, string key)
    {
        (Transform row, _) = Row(panel, name, key);
        return Pill(row, "Value", new(0f, -48f), new(540f, 48f), Violet);
    }

    /// <summary>A row with the channel's on/off switch beside its volume slider.</summary>
    private (Button Switch, Slider Volume, Text Label) VolumeRow(Transform panel, string name)
    {
        (Transform row, Text label) = Row(panel, name, "");
        // The switch ends at 160 and the track starts at 200, which leaves room for the handle to
        // overhang the track's left end by 36.
        Button toggle = Pill(row, "Switch", new(0f, -48f), new(160f, 48f), Teal);
        Slider slider = Track(row, new(200f, -30f), new(510f, 30f), 0f, 1f);
        return (toggle, slider, label);
    }

    private (Slider Slider, Text Label) SliderRow(Transform panel, string name, float min, float max)
    {
        (Transform row, Text label) = Row(panel, name, "");
        return (Track(row, new(30f, -30f), new(510f, 30f), min, max), label);
    }

    private static Button Pill(Transform row, string name, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        // The button's target graphic must be an Image, since the cast that swaps its sprite fails
        // on any other type.
        Button button = KitUi.Button(row, name, Centre, Centre, offsetMin, offsetMax, color, "", ValueSize);
        ((Image)button.TargetGraphic!).Sprite = Resources.Load<Sprite>("UI/Sprites/Pill");
        return button;
    }

    /// <summary>A horizontal slider: a track, its fill from the left and a round handle, all in the game's violet.</summary>
    private static Slider Track(Transform row, Vector2 offsetMin, Vector2 offsetMax, float min, float max)
    {
        Image track = KitUi.Panel(row, "Slider", Centre, Centre, offsetMin, offsetMax, TrackColor);
        track.Sprite = Resources.Load<Sprite>("UI/Sprites/Pill");
        Image fill = KitUi.Panel(track.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Violet);
        fill.Sprite = track.Sprite;
        // Fill and handle ignore the pointer, so presses land on the track, whose object carries
        // the Slider.
        fill.RaycastTarget = false;
        // Overhangs the track by 6 above and below, so on a track 60 high the handle is 72 high,
        // matching the 36 units on either side of its point.
        Image handle = KitUi.Panel(track.Transform, "Handle", Vector2.Zero, Vector2.One, new(-36f, -6f), new(36f, 6f), Color.White);
        handle.Sprite = Resources.Load<Sprite>("UI/Sprites/ButtonCircle");
        handle.RaycastTarget = false;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        // The range is set here but no value is; Refresh supplies it when the panel opens.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.HandleRect = handle.GetComponent<UiRect>();
        return slider;
    }
}
