/*
 * Checks the saved-progress manager against an in-memory settings store: default values, exact
 * stored key names, level limits, typed reads and the save event. The constructor runs anew for
 * each test, because xUnit makes a new instance per test, and it sets the global store, clears the
 * registry and creates a world before it adds the manager. Tests then write through the manager
 * and read the raw store, or plant raw values and read them through the manager, so both sides of
 * the key format are pinned.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

public sealed class DataManagerTests
{
    /// <summary>
    /// Lets one test lay several key spaces, each with its own prefix and version, over the same
    /// global store.
    /// </summary>
    private sealed class PrefixedStore(string prefix, int version) : ADataManager(prefix, version);

    private readonly MemorySettingsStore _store = new();
    private readonly DataManager _data;

    public DataManagerTests()
    {
        Settings.Store = _store;
        QVBehaviour.ResetRegistry();
        _ = new World();
        _data = new GameObject("Data").AddComponent<DataManager>();
    }

    [Fact]
    public void FreshInstall_ReportsLevelOne_OnePage_SpellsAtOne_AndFirstAppearance()
    {
        Assert.Same(_data, QVBehaviour.dataManager);
        Assert.Equal(1, _data.GetLevel());
        Assert.Equal(1, _data.GetBookUnlockedPages());
        foreach (Powers power in Enum.GetValues<Powers>())
        {
            Assert.Equal(1, _data.GetSpellLevel(power));
        }
        Assert.Equal((0, 0, 0), (_data.GetSkinHair(), _data.GetSkinHairColor(), _data.GetSkinOutfit()));
    }

    [Fact]
    public void Writes_UseTheVersionedStoredKeys()
    {
        _data.NextLevel();
        _data.SetBookUnlockedPages(3);
        _data.SetSpellUpgrade(Powers.Thunder, 4);
        _data.SetCustomizeItemUnlocked(CustomizablesFilter.HairCut, 3);

        // A stored key is the name followed by the version, here 1. Changing these strings would
        // cut players off from progress they have already saved.
        Assert.Equal(2, _store.GetInt("LEVEL1"));
        Assert.Equal(3, _store.GetInt("UnlockedPages1"));
        Assert.Equal(4, _store.GetInt("ThunderSpell1"));
        // The key joins the filter name, the item index 3 and the version 1; a stored 1 marks the
        // item as unlocked.
        Assert.Equal(1, _store.GetInt("HairCut31"));
        Assert.True(_data.CheckCustomizeItemUnlocked(CustomizablesFilter.HairCut, 3));
        Assert.False(_data.CheckCustomizeItemUnlocked(CustomizablesFilter.Outfit, 3));
    }

    [Fact]
    public void ThreeNextLevels_StoreLevelFour_AndPrevLevelNeverGoesBelowOne()
    {
        Assert.Equal(2, _data.NextLevel());
        _data.NextLevel();
        _data.NextLevel();
        Assert.Equal(4, _store.GetInt("LEVEL1"));

        Assert.Equal(3, _data.PrevLevel());
        // Planted directly to start at the lower bound: stepping back from 1 returns 1 and leaves
        // 1 stored.
        _store.SetInt("LEVEL1", 1);
        Assert.Equal(1, _data.PrevLevel());
        Assert.Equal(1, _store.GetInt("LEVEL1"));
    }

    [Fact]
    public void SetBookUnlockedPages_StoresLowerValuesToo()
    {
        _data.SetBookUnlockedPages(5);
        _data.SetBookUnlockedPages(2);
        Assert.Equal(2, _data.GetBookUnlockedPages());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void GetBool_IsTrueOnlyForOne(int stored, bool expected)
    {
        // The default passed below is true, so the rows that expect false show that a stored value
        // other than 1 beats the default.
        _store.SetInt("Flag1", stored);
        Assert.Equal(expected, _data.GetBool("Flag", true));
    }

    [Fact]
    public void StoresWithOtherPrefixOrVersion_DoNotSeeEachOther_AndDeleteAllErasesBoth()
    {
        var kit = new PrefixedStore("QV_", 1);
        var nextVersion = new PrefixedStore("", 2);
        _data.SetInt("Count", 7);
        kit.SetInt("Count", 9);

        Assert.Equal(7, _data.GetInt("Count", 0));
        Assert.Equal(9, kit.GetInt("Count", 0));
        Assert.False(nextVersion.HasKey("Count"));

        // With false, the key under the other prefix survives; with true, both go, although the
        // call is made on kit alone.
        kit.DeleteAll(false);
        Assert.True(_data.HasKey("Count"));
        kit.DeleteAll(true);
        Assert.False(_data.HasKey("Count"));
        Assert.False(kit.HasKey("Count"));
    }

    [Fact]
    public void SetObject_RoundTripsThroughGetObject()
    {
        _data.SetObject("Best", new[] { 3, 1, 4 });
        Assert.Equal([3, 1, 4], _data.GetObject<int[]>("Best", "[]")!);
        Assert.Equal([], _data.GetObject<int[]>("Missing", "[]")!);
    }

    [Fact]
    public void GetObject_OfTextThatIsNotItsJson_GivesTheDefaultInsteadOfFailing()
    {
        // Text that does not parse gives null, the default of int[], and not the "[]" fallback,
        // which serves a missing key.
        _data.SetString("Best", "{broken");
        Assert.Null(_data.GetObject<int[]>("Best", "[]"));
    }

    [Fact]
    public void OnSave_FiresOnSave_OnPause_AndOnQuit_ButNotOnResume()
    {
        int saves = 0;
        _data.onSave.AddListener(() => saves++);
        World world = World.Current;

        _data.Save();
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        Assert.Equal(2, saves);

        world.Quit();
        Assert.Equal(3, saves);
        Assert.True(_data.isQuitting);
    }
}
