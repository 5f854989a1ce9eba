/*
 * These tests drive VfxManager in three areas: looking up prefabs and colours by name, spawning
 * effects under a parent, and tinting particle systems. The constructor builds a fresh world with
 * one manager whose tables hold duplicate and null names on purpose, so the lookup tests can tell
 * which entry wins. The spawning tests play an effect and then read the children of the expected
 * parent. The colour tests share TwoSystemEffect, whose two systems differ in colour and alpha, so
 * a result shows which values were replaced and which were kept.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Fx;

using Game = Spellpage.Game;

public sealed class VfxManagerTests
{
    private readonly VfxManager _vfx;
    /// <summary>
    /// These field initialisers run before the constructor body, so the templates are created
    /// before this test's World is.
    /// </summary>
    private readonly GameObject _firstCollect = GameObject.CreateTemplate("Collect A");
    private readonly GameObject _secondCollect = GameObject.CreateTemplate("Collect B");
    private readonly GameObject _hit = GameObject.CreateTemplate("Hit");

    public VfxManagerTests()
    {
        Settings.Store = new MemorySettingsStore();
        QVBehaviour.ResetRegistry();
        // The instance is discarded because later code reaches the world through World.Current.
        _ = new World();
        _vfx = new GameObject("Vfx").AddComponent<VfxManager>();
        // Both "Collect" entries carry the same key with different prefabs, so a lookup reveals
        // whether the first or the last wins. The null name gives the null key something to match.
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
        // 7 differs from each scale the tests pass in or expect from a play (1, 3 and 5), so a
        // scale of 7 on a spawned object can only come from the prefab.
        _hit.Transform.LocalScale = new Vector3(7f);
    }

    [Fact]
    public void Lookup_FindsTheFirstEntryWithTheExactKey_EveryTime()
    {
        // Repeating the call shows that an earlier lookup doesn't change what a later one returns.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(_firstCollect, _vfx.GetPrefab("Collect"));
        }
        Assert.Equal(Color.Red, _vfx.GetColor("Outfit"));
    }

    /// <summary>
    /// Folding case or trimming spaces would turn the first two keys into "Collect" and return a
    /// prefab instead of null.
    /// </summary>
    [Theory]
    [InlineData("collect")]
    [InlineData("Collect ")]
    [InlineData("")]
    public void Lookup_IsCaseSensitive_AndFindsNothingForOtherKeys(string key) => Assert.Null(_vfx.GetPrefab(key));

    /// <summary>
    /// A null key is compared like any other: it equals the null name of the last entry, so the
    /// result is that entry's prefab and not null.
    /// </summary>
    [Fact]
    public void Lookup_OfAnAbsentKey_MatchesAnEntryWithAnAbsentName() => Assert.Same(_hit, _vfx.GetPrefab(null));

    [Fact]
    public void GetNPlayVfx_SpawnsUnderTheTrash_AtThePose_WithTheGivenScale()
    {
        Game game = new GameObject("Game").AddComponent<Game>();
        // Has to precede the plays, because the test then relies on game.trash being present and
        // holding nothing but the two effects.
        game.ClearTrash();
        var at = new Vector3(1, 2, 3);

        // Without a scale argument the effect ends at scale 1, not at the prefab's 7; the second
        // call replaces it with 5. Children keep the order of spawning, so child 0 is the unscaled
        // one.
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
        // A parent is passed in so that there is a known place to look: its child count staying 0
        // shows that the failed lookup ended the call without an exception.
        _vfx.GetNPlayVfxCustomParent("Nope", Vector3.Zero, Quaternion.Identity, parent.Transform, 5f);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void SpwanDecor_PlacesTheDecor50UnitsAheadOfTheLevelRoot()
    {
        Game game = new GameObject("Game").AddComponent<Game>();
        game.map = new GameObject("Level").AddComponent<Map>();
        game.map.Transform.Position = new Vector3(10, 0, 0);

        // The position of 99 and the scale of 3 are values that must not show up: the decor is
        // expected at local (0, 0, 50) under the level root, with the prefab's own scale of 7.
        _vfx.SpwanDecor(_hit, new Vector3(99, 99, 99), Quaternion.Identity, 3f);

        Transform decor = game.map.Transform.GetChild(0);
        Assert.Equal(new Vector3(0, 0, 50), decor.LocalPosition);
        Assert.Equal(new Vector3(7f), decor.LocalScale);
    }

    /// <summary>An effect of two systems: a tinted one at the root and a white one below it, with a three-key lifetime gradient.</summary>
    private static GameObject TwoSystemEffect()
    {
        GameObject root = GameObject.CreateTemplate("Sparkle");
        ParticleSystem tinted = root.AddComponent<ParticleSystem>();
        // The alphas 0.6 here and 0.5 on the child differ, so a mix-up between the systems or with
        // the tint's alpha shows in the assertions. The root's system comes first in
        // GetComponentsInChildren, the child's second.
        tinted.StartColor = new Color(0.2f, 0.4f, 0.6f, 0.6f);
        tinted.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        GameObject child = GameObject.CreateTemplate("Core");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<ParticleSystem>().StartColor = new Color(1f, 1f, 1f, 0.5f);
        return root;
    }

    [Fact]
    public void PlayVfxWithColor_TintsEveryStartColour_KeepingEachSystemsOwnAlpha()
    {
        var parent = new GameObject("Parent");
        // The tint's alpha is 0, so copying the whole colour would make both systems invisible.
        // Only red, green and blue are taken: the alphas stay 0.6 and 0.5, and the white system is
        // tinted too.
        GameObject spawned = _vfx.PlayVfxWithColorGM(TwoSystemEffect(), Vector3.Zero, Quaternion.Identity, 2f, new Color(0f, 1f, 0f, 0f), parent.Transform)!;

        List<ParticleSystem> systems = spawned.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(new Color(0f, 1f, 0f, 0.6f), systems[0].StartColor);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), systems[1].StartColor);
        Assert.Same(parent.Transform, spawned.Transform.Parent);
    }

    [Fact]
    public void SetColorAll_RecoloursLifetimeKeysAtTheirTimes_AndLeavesWhiteStartColoursWhite()
    {
        // SetColorAll changes the object it is given in place, so the test works on an instance
        // and reads the result from that same instance.
        GameObject effect = World.Current.Instantiate(TwoSystemEffect());
        var tint = new Color(0.9f, 0.5f, 0.1f, 0.8f);

        _vfx.SetColorAll(effect, tint);

        List<ParticleSystem> systems = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(new Color(0.9f, 0.5f, 0.1f, 0.6f), systems[0].StartColor);
        Gradient gradient = systems[0].ColorOverLifetime!;
        Assert.Equal([0f, 0.5f, 1f], gradient.colorKeys.Select(k => k.time));
        // Each colour key takes the full tint, alpha 0.8 included, while the separate alpha keys
        // keep their fade from 1 to 0.
        Assert.All(gradient.colorKeys, k => Assert.Equal(tint, k.color));
        Assert.Equal([1f, 0f], gradient.alphaKeys.Select(k => k.alpha));
        // Unlike PlayVfxWithColorGM, SetColorAll skips a white start colour, even one whose alpha
        // is not 1.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), systems[1].StartColor);
    }
}
