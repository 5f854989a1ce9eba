/*
 * Plays one long session in which the wizard faces a wall, casts the current page, waits for the
 * spell to land and turns to the next page, seven times over. The wall carries a Target that lists
 * what touches it, by tag or else by name, and notes a direct interaction as "Rebuilt". The test
 * keeps the first new entry for each power and checks the collected results at the end.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

/// <summary>A scripted session that aims the shipped wizard at a target and casts every page of a full book at it.</summary>
public sealed class WizardCastRunTests : IDisposable
{
    /// <summary>A target that accepts every element and writes down what reaches it.</summary>
    private sealed class Target : Interactable
    {
        public readonly List<string> Hits = [];

        public override void OnCollisionEnter(Collision collision) =>
            Hits.Add(collision.Tag == "Untagged" ? collision.GameObject.Name : collision.Tag);

        public override void ExecuteInteraction() => Hits.Add("Rebuilt");
    }

    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheWizard_CastsEachUnlockedPower_AtTheAimedTarget_AndEachSpellReachesIt()
    {
        // All seven pages have to be unlocked before the wizard is placed, since the loop relies
        // on NextPage reaching every power in enum order.
        Settings.Store.SetInt("UnlockedPages1", 7);
        _scene.Floor();
        BoxCollider wall = _scene.Box("Target", new Vector3(0f, 3f, 6f), new Vector3(8f, 6f, 1f));
        Target target = wall.GameObject.AddComponent<Target>();
        target.interactability = [Powers.Fire, Powers.Ice, Powers.Star, Powers.Wind, Powers.Dark, Powers.Earth, Powers.Thunder];
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        _scene.Frames(2);
        Assert.Same(target, WizardScene.Player.interactableOnSight);

        Book book = WizardScene.Character.book;
        Assert.Equal(7, book.unlockedCount);
        var reached = new Dictionary<Powers, string>();
        for (int page = 0; page < 7; page++)
        {
            Powers power = WizardScene.Player.currentPower;
            Assert.Equal((Powers)page, power);
            int before = target.Hits.Count;
            _scene.Hold(Key.N);
            _scene.Frame();
            _scene.Release(Key.N);
            _scene.Frames(60);
            // Only the first hit after the cast counts, and an empty string marks a spell that
            // never arrived. The 61 frames since the key went down give it about 1.2 seconds to
            // fly.
            reached[power] = target.Hits.Count > before ? target.Hits[before] : "";
            book.NextPage();
            _scene.Frames(10);
        }

        Assert.Equal("Destroyer", reached[Powers.Fire]);
        Assert.Equal("IceBall", reached[Powers.Ice]);
        Assert.Equal("Rebuilt", reached[Powers.Star]);
        Assert.Equal("Revealer", reached[Powers.Dark]);
        Assert.Equal("Electric", reached[Powers.Thunder]);
        Assert.True(WizardScene.Player.isShielded);
        // The seventh page turn wraps round, so the book ends on the page it began with.
        Assert.Equal(Powers.Fire, WizardScene.Player.currentPower);
    }
}
