using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The player's progress in the settings store: level, unlocked book pages, spell levels, appearance, time played
/// and the colour and caption options.
/// Every write is already in the store, so nothing depends on <see cref="onSave"/>.
/// </summary>
public class DataManager : ADataManager
{
    public static string LEVEL = "LEVEL";
    public static int DEFAULT_LEVEL = 1;
    public const string SKIN_HAIR = "HairCut";
    public const string SKIN_HAIR_COLOR = "HairColor";
    public const string SKIN_OUTFIT = "Outfit";

    private const string UNLOCKED_PAGES = "UnlockedPages";
    private const string SPELL_UPGRADES_OFFERED = "SpellUpgradesOffered";
    private const string SPELL_SUFFIX = "Spell";
    private const string COLOUR_BLIND_PALETTE = "ColourBlindPalette";
    private const string CAPTIONS = "Captions";
    private const string PLAY_TIME = "PlayTime";
    private const string ENDING_DUE = "EndingDue";

    /// <summary>Fired when progress should be saved: on <see cref="Save"/>, on pause and on quit.</summary>
    public readonly GameEvent onSave = new();

    /// <summary>Fired when the player switches the element palette, so what is already shown can change at once.</summary>
    public readonly GameEvent onPaletteChanged = new();

    public DataManager() : base("", 1)
    {
    }

    public override void OnCreate()
    {
        base.OnCreate();
        dataManager = this;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    public override void OnApplicationQuit()
    {
        Save();
        base.OnApplicationQuit();
    }

    /// <summary>The 1-based number of the level to play.</summary>
    public int GetLevel() => GetInt(LEVEL, DEFAULT_LEVEL);

    /// <summary>Advances the stored level by one and returns the new number.</summary>
    public int NextLevel()
    {
        int next = GetLevel() + 1;
        SetInt(LEVEL, next);
        return next;
    }

    /// <summary>Steps the stored level back by one, never below <see cref="DEFAULT_LEVEL"/>, and returns it.</summary>
    public int PrevLevel()
    {
        int prev = Math.Max(DEFAULT_LEVEL, GetLevel() - 1);
        SetInt(LEVEL, prev);
        return prev;
    }

    public int GetBookUnlockedPages() => GetInt(UNLOCKED_PAGES, 1);

    /// <summary>Stores the page count as given, also when it is lower than the stored one.</summary>
    public void SetBookUnlockedPages(int index) => SetInt(UNLOCKED_PAGES, index);

    public int GetSpellLevel(Powers spell) => GetInt(SpellKey(spell), 1);

    public void SetSpellUpgrade(Powers spell, int newLevel) => SetInt(SpellKey(spell), newLevel);

    /// <summary>The last level on which the spell upgrade menu opened by itself; 0 before the first time.</summary>
    public int GetSpellUpgradesOfferedLevel() => GetInt(SPELL_UPGRADES_OFFERED, 0);

    public void SetSpellUpgradesOfferedLevel(int level) => SetInt(SPELL_UPGRADES_OFFERED, level);

    /// <summary>Seconds spent in play over every run of this install.</summary>
    public float GetPlayTime() => GetFloat(PLAY_TIME, 0f);

    public void AddPlayTime(float seconds) => SetFloat(PLAY_TIME, GetPlayTime() + seconds);

    /// <summary>The book's last level was won and its ending has not yet been left by its own button.</summary>
    public bool GetEndingDue() => GetBool(ENDING_DUE, false);

    public void SetEndingDue(bool due) => SetBool(ENDING_DUE, due);

    public int GetSkinHair() => GetInt(SKIN_HAIR, 0);

    public int GetSkinHairColor() => GetInt(SKIN_HAIR_COLOR, 0);

    public int GetSkinOutfit() => GetInt(SKIN_OUTFIT, 0);

    public bool CheckCustomizeItemUnlocked(CustomizablesFilter slotType, int itemID) => GetBool(ItemKey(slotType, itemID), false);

    public void SetCustomizeItemUnlocked(CustomizablesFilter slotType, int itemID) => SetBool(ItemKey(slotType, itemID), true);

    /// <summary>Whether the element colours are drawn from the set told apart with colour blindness; off until chosen.</summary>
    public bool GetColourBlindPalette() => GetBool(COLOUR_BLIND_PALETTE, false);

    public void SetColourBlindPalette(bool on)
    {
        if (on == GetColourBlindPalette())
        {
            return;
        }
        SetBool(COLOUR_BLIND_PALETTE, on);
        onPaletteChanged.Invoke();
    }

    /// <summary>Whether sounds that tell the player something also show a caption; off until chosen.</summary>
    public bool GetCaptions() => GetBool(CAPTIONS, false);

    public void SetCaptions(bool on) => SetBool(CAPTIONS, on);

    public void Save() => onSave.Invoke();

    private static string SpellKey(Powers spell) => spell.ToString() + SPELL_SUFFIX;

    private static string ItemKey(CustomizablesFilter slotType, int itemID) =>
        slotType.ToString() + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
