using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Fx;

using Game = Spellpage.Game;

public sealed class VfxManagerTests
{
    private readonly VfxManager _vfx;
    private readonly GameObject _firstCollect = GameObject.CreateTemplate("Collect A");
    private readonly GameObject _secondCollect = GameObject.CreateTemplate("Collect B");
    private readonly GameObject _hit = GameObject.CreateTemplate("Hit");

    public VfxManagerTests()
    {
        Settings.Store = new MemorySettingsStore();
        QVBehaviour.ResetRegistry();
        _ = new World();
        _vfx = new GameObject("Vfx").AddComponent<VfxManager>();
        _vfx.prefabs =
        [
            new Dictionary { name = "Hit", prefab = _hit },
            new Dictionary { name = "Collect", prefab = _firstCollect },
            new Dictionary { name = "Collect", prefab = _secondCollect },
            new Dictionary { name = null, prefab = _hit },
        ];
        _vfx.colors =
        [
            new ColorDictionary { name = "Outfit", color = Color.Red },
            new ColorDictionary { name = "Outfit", color = Color.Blue },
        ];
        _hit.Transform.LocalScale = new Vector3(7f);
    }

    [Fact]
    public void Lookup_FindsTheFirstEntryWithTheExactKey_EveryTime()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(_firstCollect, _vfx.GetPrefab("Collect"));
        }
        Assert.Equal(Color.Red, _vfx.GetColor("Outfit"));
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("Collect ")]
    [InlineData("")]
    public void Lookup_IsCaseSensitive_AndFindsNothingForOtherKeys(string key) => Assert.Null(_vfx.GetPrefab(key));

    [Fact]
    public void Lookup_OfAnAbsentKey_MatchesAnEntryWithAnAbsentName() => Assert.Same(_hit, _vfx.GetPrefab(null));

    [Fact]
    public void GetNPlayVfx_SpawnsUnderTheTrash_AtThePose_WithTheGivenScale()
    {
        Game game = new GameObject("Game").AddComponent<Game>();
        game.ClearTrash();
        var at = new Vector3(1, 2, 3);

        _vfx.GetNPlayVfx("Hit", at, Quaternion.Identity);
        _vfx.GetNPlayVfx("Hit", at, Quaternion.Identity, 5f);

        Assert.Equal(2, game.trash!.ChildCount);
        Transform unscaled = game.trash.GetChild(0);
        Assert.Equal(Vector3.One, unscaled.LocalScale);
        Assert.Equal(new Vector3(5f), game.trash.GetChild(1).LocalScale);
        Assert.True(Vector3.Distance(at, unscaled.Position) < 1e-5f);
    }

    [Fact]
    public void Playing_AnUnknownKey_SpawnsNothing()
    {
        var parent = new GameObject("Parent");
        _vfx.GetNPlayVfxCustomParent("Nope", Vector3.Zero, Quaternion.Identity, parent.Transform, 5f);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void SpwanDecor_PlacesTheDecor50UnitsAheadOfTheLevelRoot()
    {
        Game game = new GameObject("Game").AddComponent<Game>();
        game.map = new GameObject("Level").AddComponent<Map>();
        game.map.Transform.Position = new Vector3(10, 0, 0);

        _vfx.SpwanDecor(_hit, new Vector3(99, 99, 99), Quaternion.Identity, 3f);

        Transform decor = game.map.Transform.GetChild(0);
        Assert.Equal(new Vector3(0, 0, 50), decor.LocalPosition);
        Assert.Equal(new Vector3(7f), decor.LocalScale);
    }
}
