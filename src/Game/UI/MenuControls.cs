using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The controls panel, opened from the settings panel: every action with its key and gamepad button. Clicking a
/// key or button listens for the next key or pad button pressed and binds it, unless another action has it
/// (refused, with a message); Escape stops listening. The bindings are kept in the settings store at once, and
/// "Defaults" brings back the shipped ones. While the panel is open no key acts in the game; keys move over its
/// buttons as over any panel's, except while it listens.
/// </summary>
public class MenuControls : QVBehaviour
{
    private static readonly Engine.Key[] AllKeys = Enum.GetValues<Engine.Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    /// <summary>The panel, shown and hidden.</summary>
    public GameObject content = null!;

    /// <summary>One row per action, in the order of <see cref="ControlAction"/>.</summary>
    public ControlRow[] rows = [];

    public Text tMessage = null!;
    public Button bDefaults = null!;
    public Button bClose = null!;

    private ControlAction? _listening;
    private bool _listeningForPad;
    private int _hintsVersion = -1;

    public bool IsOpen => content.ActiveSelf;

    public override void OnStart()
    {
        if (rows.Length != ControlBindings.All.Length)
        {
            DebugLogError($"[MenuControls] {rows.Length} rows for {ControlBindings.All.Length} actions", this);
        }
        Quorvel.Lanternkit.SettingManager? settings = qvManager?.settingManager;
        settings?.bControls?.OnClick.AddListener(Open, this);
        bDefaults.OnClick.AddListener(RestoreDefaults, this);
        bClose.OnClick.AddListener(Close, this);
        ShowHints();
        for (int i = 0; i < rows.Length && i < ControlBindings.All.Length; i++)
        {
            ControlAction action = ControlBindings.All[i];
            rows[i].bKey.OnClick.AddListener(() => Listen(action, pad: false), this);
            rows[i].bPad.OnClick.AddListener(() => Listen(action, pad: true), this);
        }
    }

    /// <summary>Shows the panel in place of the settings panel.</summary>
    public void Open()
    {
        qvManager?.settingManager?.Close();
        content.SetActive(true);
        Controls.Suspended = true;
        SetListening(null);
        tMessage.Content = Strings.Get("controls.prompt");
        Refresh();
    }

    /// <summary>Hides the panel and goes back to the settings panel.</summary>
    public void Close()
    {
        content.SetActive(false);
        Controls.Suspended = false;
        SetListening(null);
        qvManager?.settingManager?.Show();
    }

    public override void OnUpdate()
    {
        // The settings panel shows the hints line: it follows a change of language made there.
        if (_hintsVersion != Strings.Version)
        {
            ShowHints();
        }
        if (_listening is not { } action || !IsOpen)
        {
            return;
        }
        InputSystem input = World!.GetSystem<InputSystem>();
        if (input.GetKeyDown(Engine.Key.Escape))
        {
            SetListening(null);
            tMessage.Content = Strings.Format("controls.unchanged", ControlBindings.Describe(action));
            Refresh();
            return;
        }
        if (_listeningForPad)
        {
            foreach (GamepadButton button in AllButtons)
            {
                if (input.GetGamepadButtonDown(button))
                {
                    Bind(action, Controls.Bindings.RebindButton(action, button), ControlBindings.DescribeButton(button));
                    return;
                }
            }
            return;
        }
        foreach (Engine.Key key in AllKeys)
        {
            if (key != Engine.Key.None && input.GetKeyDown(key))
            {
                Bind(action, Controls.Bindings.Rebind(action, key), ControlBindings.DescribeKey(key));
                return;
            }
        }
    }

    private void Listen(ControlAction action, bool pad)
    {
        SetListening(action);
        _listeningForPad = pad;
        tMessage.Content = Strings.Format(pad ? "controls.press_button" : "controls.press_key", ControlBindings.Describe(action));
        Refresh();
        int row = (int)action;
        if (row < rows.Length)
        {
            (pad ? rows[row].tPad : rows[row].tKey).Content = "...";
        }
    }

    /// <summary>While the panel listens, every key and button is the new binding's, none moves the focus.</summary>
    private void SetListening(ControlAction? action)
    {
        _listening = action;
        World!.GetSystem<UiNavigation>().Suspended = action != null;
    }

    private void Bind(ControlAction action, string? refused, string input)
    {
        SetListening(null);
        if (refused == null)
        {
            Controls.Bindings.Save(Settings.Store);
            tMessage.Content = Strings.Format("controls.bound", ControlBindings.Describe(action), input);
        }
        else
        {
            tMessage.Content = refused;
        }
        Refresh();
    }

    private void RestoreDefaults()
    {
        SetListening(null);
        Controls.Bindings.RestoreDefaults();
        Controls.Bindings.Save(Settings.Store);
        tMessage.Content = Strings.Get("controls.reset");
        Refresh();
    }

    /// <summary>The settings panel's line of main keys, as the player has bound them.</summary>
    private void ShowHints()
    {
        _hintsVersion = Strings.Version;
        Text? hints = qvManager?.settingManager?.tControlHints;
        if (hints == null)
        {
            return;
        }
        ControlBindings b = Controls.Bindings;
        bool arrows = b[ControlAction.WalkForward].Key == Engine.Key.Up && b[ControlAction.WalkBack].Key == Engine.Key.Down
            && b[ControlAction.WalkLeft].Key == Engine.Key.Left && b[ControlAction.WalkRight].Key == Engine.Key.Right;
        string walk = arrows
            ? Strings.Get("controls.arrows")
            : $"{KeyOf(ControlAction.WalkForward)}/{KeyOf(ControlAction.WalkLeft)}/{KeyOf(ControlAction.WalkBack)}/{KeyOf(ControlAction.WalkRight)}";
        hints.Content = Strings.Format("settings.hints", walk, KeyOf(ControlAction.Jump), KeyOf(ControlAction.Cast), KeyOf(ControlAction.Pause));
    }

    private static string KeyOf(ControlAction action) => ControlBindings.DescribeKey(Controls.Bindings[action].Key);

    private void Refresh()
    {
        ShowHints();
        for (int i = 0; i < rows.Length && i < ControlBindings.All.Length; i++)
        {
            ControlAction action = ControlBindings.All[i];
            rows[i].Show(action, Controls.Bindings[action]);
        }
    }
}
