using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The player's reading, comfort and assist choices, kept in the settings store with the progress and read when
/// the game boots. The assists are off on a fresh install; each one, once chosen, eases one rule of play.
/// </summary>
public sealed class AccessOptions
{
    /// <summary>The text sizes offered, in percent of the authored size.</summary>
    public static readonly int[] TextSizes = [100, 115, 130, 150];

    /// <summary>The game speeds offered, in percent.</summary>
    public static readonly int[] GameSpeeds = [100, 75];

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 2f;

    /// <summary>Seconds an enemy stays frozen with the longer freeze.</summary>
    public const float AssistFreezeSeconds = 10f;

    /// <summary>How many times longer an enemy's strike takes to land with slower strikes.</summary>
    public const float AssistStrikeFactor = 1.5f;

    /// <summary>Degrees from the crosshair within which the aim help bends a shot onto an interactable.</summary>
    public const float AssistAimDegrees = 4f;

    public const string TextSizeKey = "TEXT_SIZE";
    public const string KeepBubblesKey = "KEEP_BUBBLES";
    public const string MouseSensitivityKey = "MOUSE_SENSITIVITY";
    public const string KeySensitivityKey = "KEY_SENSITIVITY";
    public const string StickSensitivityKey = "STICK_SENSITIVITY";
    public const string ToggleWalkKey = "TOGGLE_WALK";
    public const string GameSpeedKey = "GAME_SPEED";
    public const string LongerFreezeKey = "ASSIST_FREEZE";
    public const string SlowerStrikesKey = "ASSIST_STRIKES";
    public const string AimAssistKey = "ASSIST_AIM";

    /// <summary>The choices in force; the boot reads them from the store.</summary>
    public static AccessOptions Current { get; set; } = new();

    /// <summary>Percent of the authored size texts are drawn at, where they fit; one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>Tutorial bubbles stay up until the player dismisses them instead of closing by themselves.</summary>
    public bool KeepBubbles { get; set; }

    /// <summary>Multiplier of camera turns dragged with the mouse or a finger.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Multiplier of camera turns made with the turn and look keys.</summary>
    public float KeySensitivity { get; set; } = 1f;

    /// <summary>Multiplier of camera turns made with the right stick.</summary>
    public float StickSensitivity { get; set; } = 1f;

    /// <summary>A walk key pressed once keeps the wizard walking until it is pressed again, instead of being held.</summary>
    public bool ToggleWalk { get; set; }

    /// <summary>Percent of the normal speed the world runs at; one of <see cref="GameSpeeds"/>.</summary>
    public int GameSpeed { get; set; } = 100;

    public bool LongerFreeze { get; set; }

    public bool SlowerStrikes { get; set; }

    public bool AimAssist { get; set; }

    public float TextScale => TextSize / 100f;

    public float WorldSpeed => GameSpeed / 100f;

    /// <summary>Seconds a freeze holds an enemy.</summary>
    public float FreezeSeconds(float normal) => LongerFreeze ? Math.Max(normal, AssistFreezeSeconds) : normal;

    /// <summary>Seconds an enemy's strike takes to land.</summary>
    public float StrikeSeconds(float normal) => SlowerStrikes ? normal * AssistStrikeFactor : normal;

    /// <summary>
    /// The choices kept in <paramref name="store"/>, defaults where nothing is kept. A kept value out of its range
    /// (an older build's, or an edited store) is brought to the nearest allowed one, with a log line naming it.
    /// </summary>
    public static AccessOptions Load(ISettingsStore store) => new()
    {
        TextSize = Nearest(store, TextSizeKey, TextSizes, 100),
        KeepBubbles = store.GetInt(KeepBubblesKey) == 1,
        MouseSensitivity = Sensitivity(store, MouseSensitivityKey),
        KeySensitivity = Sensitivity(store, KeySensitivityKey),
        StickSensitivity = Sensitivity(store, StickSensitivityKey),
        ToggleWalk = store.GetInt(ToggleWalkKey) == 1,
        GameSpeed = Nearest(store, GameSpeedKey, GameSpeeds, 100),
        LongerFreeze = store.GetInt(LongerFreezeKey) == 1,
        SlowerStrikes = store.GetInt(SlowerStrikesKey) == 1,
        AimAssist = store.GetInt(AimAssistKey) == 1,
    };

    /// <summary>Writes every choice to <paramref name="store"/> and saves it.</summary>
    public void Save(ISettingsStore store)
    {
        store.SetInt(TextSizeKey, TextSize);
        store.SetInt(KeepBubblesKey, KeepBubbles ? 1 : 0);
        store.SetFloat(MouseSensitivityKey, MouseSensitivity);
        store.SetFloat(KeySensitivityKey, KeySensitivity);
        store.SetFloat(StickSensitivityKey, StickSensitivity);
        store.SetInt(ToggleWalkKey, ToggleWalk ? 1 : 0);
        store.SetInt(GameSpeedKey, GameSpeed);
        store.SetInt(LongerFreezeKey, LongerFreeze ? 1 : 0);
        store.SetInt(SlowerStrikesKey, SlowerStrikes ? 1 : 0);
        store.SetInt(AimAssistKey, AimAssist ? 1 : 0);
        store.Save();
    }

    /// <summary>Puts the reading size and the game speed into effect in <paramref name="world"/>.</summary>
    public void Apply(World world)
    {
        world.GetSystem<UiSystem>().TextScale = TextScale;
        world.Clock.WorldSpeed = WorldSpeed;
    }

    private static int Nearest(ISettingsStore store, string key, int[] allowed, int fallback)
    {
        int kept = store.GetInt(key, fallback);
        int best = allowed[0];
        foreach (int value in allowed)
        {
            if (Math.Abs(value - kept) < Math.Abs(best - kept))
            {
                best = value;
            }
        }
        if (best != kept)
        {
            Log.Warning($"Settings: the kept {key} {kept} is not offered; {best} is used.");
        }
        return best;
    }

    private static float Sensitivity(ISettingsStore store, string key)
    {
        float kept = store.GetFloat(key, 1f);
        float used = float.IsFinite(kept) ? Math.Clamp(kept, MinSensitivity, MaxSensitivity) : 1f;
        if (used != kept)
        {
            Log.Warning($"Settings: the kept {key} {kept} is out of range; {used} is used.");
        }
        return used;
    }
}
