/*
 * Breaks structures with thrown balls, rebuilds them and checks pieces, sounds, colliders and the
 * objects that replace them. LevelRun boots level 1 to supply the world and the player, while the
 * structures stand at a distant site over a floor of their own. Structure places a shipped prefab
 * there and RecordedInCode builds a column from scratch; Smash then breaks either kind, and a
 * rebuild is followed with Seconds. A rebuild takes two seconds, so many waits are chosen to end
 * just before or just after that mark.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Fx;
using Spellpage.Tests.Game.Services;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Key;

/// <summary>Shipped structures built beside a booted level, broken by thrown fire and rebuilt as the star spell does.</summary>
public sealed class RebuildableTests : IDisposable
{
    private static readonly Vector3 Site = MechanicsScene.Origin;

    private readonly LevelRun _run = new(1);
    private readonly RecordingAudioOutput _audio = new();

    public RebuildableTests()
    {
        // Takes the place of the recorder LevelRun installed, so the counts leave out whatever
        // sounded while the level was booting.
        _run.World.GetSystem<AudioSystem>().Output = _audio;
        // A floor for the pieces to land on.
        MechanicsScene.Piece<QVBehaviour>("Floor", Site + new Vector3(0f, -3f, 4f), new Vector3(60f, 1f, 60f));
    }

    public void Dispose() => _run.Dispose();

    private Rebuildable Structure(string template)
    {
        GameObject source = Resources.Load<GameObject>("Prefabs/Props/" + template)!;
        GameObject copy = _run.World.Instantiate(source, Site, Quaternion.Identity);
        return copy.GetComponent<Rebuildable>()!;
    }

    /// <summary>
    /// Rounds to whole steps, because a float quotient can fall just under the whole number and a
    /// plain cast would then drop a step: 0.46 s must give 23 frames, not 22.
    /// </summary>
    private void Seconds(float seconds) => _run.Frames((int)MathF.Round(seconds / LevelRun.Step));

    private void Smash(Rebuildable structure)
    {
        BoxCollider shell = structure.GetComponent<BoxCollider>()!;
        // Aims at the middle of the shell's near face, half its depth before the centre. This
        // takes the structure to be unrotated, as the helpers here place it.
        MechanicsScene.Throw(structure.Transform.TransformPoint(shell.Center) - new Vector3(0f, 0f, shell.Size.Z / 2f));
        // The ball covers its 3 units at 20 units per second in 0.15 s, about 8 steps, so 20 steps
        // leave room to spare.
        for (int i = 0; i < 20 && !structure.IsBroken; i++)
        {
            _run.Frame();
        }
        Assert.True(structure.IsBroken);
    }

    /// <summary>
    /// Compares local poses with the recorded ones. A piece may be off by 0.001 units, and by about
    /// 1.6 degrees, which is what a dot product of 0.9999 allows. The absolute value accepts a
    /// quaternion of opposite sign, which is the same rotation.
    /// </summary>
    private static bool AtRecordedPoses(Rebuildable s)
    {
        for (int i = 0; i < s.fractures.Count; i++)
        {
            Transform piece = s.fractures[i].Transform;
            if (Vector3.Distance(piece.LocalPosition, s.vectPoses[i]) > 1e-3f
                || MathF.Abs(Quaternion.Dot(piece.LocalRotation, MathUtil.Euler(s.vectRots[i]))) < 0.9999f)
            {
                return false;
            }
        }
        return true;
    }

    [Fact]
    public void TwoFireHitsInOneStep_BreakItOnce_ThrowEveryPiece_AndClearTheCrosshair()
    {
        Rebuildable bridge = Structure("PlankBridge");
        _run.Frame();
        // Set by hand, as nobody aims here, so that the break has something to clear.
        LevelRun.Player.interactableOnSight = bridge;
        bool starsWhileIntact = bridge.starsIndicator!.ActiveSelf;

        // Both balls start at the same depth with the same speed, one unit apart, so they strike
        // in the same step.
        MechanicsScene.Throw(bridge.Transform.Position + new Vector3(-0.5f, -0.2f, 0.5f));
        MechanicsScene.Throw(bridge.Transform.Position + new Vector3(0.5f, -0.2f, 0.5f));
        for (int i = 0; i < 20 && !bridge.IsBroken; i++)
        {
            _run.Frame();
        }
        Seconds(0.2f);

        Assert.False(starsWhileIntact);
        Assert.True(bridge.IsBroken);
        Assert.Equal(1, _audio.Count("WoodBreak"));
        Assert.Null(LevelRun.Player.interactableOnSight);
        Assert.Equal("Rebuildable", Layers.LayerToName(bridge.GameObject.Layer));
        Assert.Equal([Powers.Star], bridge.interactability);
        Assert.True(bridge.starsIndicator.ActiveSelf);
        Assert.All(bridge.fractures, p => Assert.False(p.IsKinematic));
        // The pieces fly off but remain children of the bridge, so their local positions can still
        // be compared with the recorded ones.
        Assert.All(bridge.fractures, p => Assert.Same(bridge.Transform, p.Transform.Parent));
        for (int i = 0; i < bridge.fractures.Count; i++)
        {
            Assert.True(Vector3.Distance(bridge.fractures[i].Transform.LocalPosition, bridge.vectPoses[i]) > 0.1f, bridge.fractures[i].GameObject.Name + " did not fly");
        }
    }

    [Fact]
    public void Rebuild_BringsFarFlungPiecesBack_NoneBeforeHalfASecond_AllWithinTwo_ThenTheHookSwapsColliders()
    {
        Rebuildable bridge = Structure("PlankBridge");
        _run.Frame();
        Smash(bridge);
        Seconds(1f);
        for (int i = 0; i < bridge.fractures.Count; i++)
        {
            // Spreads the pieces round a circle of radius 25, 12 units up, with the index as the
            // angle in radians. Every piece then has a long way back, and its distance must not
            // delay its return.
            bridge.fractures[i].Transform.Position = Site + new Vector3(25f * MathF.Cos(i), 12f, 25f * MathF.Sin(i));
        }
        Collider shell = bridge.GetComponent<Collider>()!;
        Collider deck = bridge.Transform.Find("Deck")!.GameObject.GetComponent<Collider>()!;

        bridge.ExecuteInteraction();
        // 23 frames, just short of the half second before which no piece may be home.
        Seconds(0.46f);
        bool noneBack = bridge.fractures.TrueForAll(p => Vector3.Distance(p.Transform.LocalPosition, bridge.vectPoses[bridge.fractures.IndexOf(p)]) > 0.05f);
        // Brings the time to 98 frames, or 1.96 s, when the outer shell must still be on. The next
        // wait ends at 101 frames, or 2.02 s, by which time the hook has switched it off.
        Seconds(1.5f);
        bool shellBeforeHook = shell.Enabled;
        Seconds(0.06f);
        bool allBack = AtRecordedPoses(bridge);

        Assert.True(noneBack);
        Assert.True(allBack);
        Assert.False(bridge.IsBroken);
        Assert.Equal("Default", Layers.LayerToName(bridge.GameObject.Layer));
        Assert.Equal([Powers.Fire], bridge.interactability);
        Assert.False(bridge.starsIndicator!.ActiveSelf);
        Assert.All(bridge.fractures, p => Assert.True(p.IsKinematic));
        Assert.True(shellBeforeHook);
        Assert.False(shell.Enabled);
        Assert.True(deck.Enabled);
        // One break sound comes from the smash and the other from the rebuild.
        Assert.Equal(2, _audio.Count("WoodBreak"));
        // Landings close together share a click, so there can be fewer clicks than pieces but not
        // more.
        Assert.InRange(_audio.Count("Cloc"), 2, bridge.fractures.Count);
    }

    [Fact]
    public void TwentyLandingsWithinTheSameThirtiethOfASecond_ClickOnce_LaterOnesClickAgain()
    {
        // Two columns are needed: one lands in a single step, the other at the normal pace.
        Rebuildable stairs = RecordedInCode(20, Site + new Vector3(0f, 5f, 0f));
        Rebuildable other = RecordedInCode(20, Site + new Vector3(10f, 5f, 0f));
        _run.Frame();
        Smash(stairs);
        Smash(other);
        Seconds(0.5f);

        stairs.Rebuild();
        // The clock caps how much time one step may take. Raising the cap lets a single step cover
        // 2.01 s, so all twenty landings fall into it; afterwards the cap is set to a third of a
        // second for the second column.
        _run.World.Clock.MaximumDeltaTime = 3f;
        _run.World.Step(2.01f);
        _run.World.Clock.MaximumDeltaTime = 1f / 3f;
        int together = _audio.Count("Cloc");
        other.Rebuild();
        Seconds(2.1f);

        // Times and Played run in parallel, so the index of a sound picks out its start time.
        List<double> clicks = _audio.Times.Where((_, i) => _audio.Played[i] == "Cloc").ToList();
        Assert.Equal(1, together);
        Assert.True(_audio.Count("Cloc") > 2, "spread landings click more than once");
        for (int i = 1; i < clicks.Count; i++)
        {
            // The small allowance covers rounding in the subtraction of two times that are exactly
            // 0.03 s apart.
            Assert.True(clicks[i] - clicks[i - 1] >= 0.03 - 1e-9, "two clicks within 0.03 s");
        }
    }

    [Fact]
    public void Rebuild_OfAnIntactStructure_DoesNothing()
    {
        Rebuildable stairs = Structure("PlankStairs");
        _run.Frame();

        stairs.Rebuild();
        // Waits past the two seconds a rebuild would need, so one started by mistake would have
        // shown its sound and its collider change.
        Seconds(2.2f);

        Assert.False(stairs.IsBroken);
        Assert.True(stairs.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, _audio.Count("WoodBreak"));
    }

    [Fact]
    public void StartAsBroken_ShowsItsSparklesAtOnce_LiesAsThePresetSays_AndTakesTheRebuildBeforeAnyHit()
    {
        var preset = new RebuildableBrokenPreset();
        // The settings below are written to a clone, so the loaded prefab keeps its own.
        GameObject source = ObjectCloner.Clone(Resources.Load<GameObject>("Prefabs/Props/PlankBridge")!);
        Rebuildable authored = source.GetComponent<Rebuildable>()!;
        for (int i = 0; i < authored.fractures.Count; i++)
        {
            // Preset positions are in world space, hence the added site; the first one is compared
            // with a world position below. At 2 units down the pieces lie just above the floor,
            // whose top is at 2.5 down.
            preset.vectPoses.Add(Site + new Vector3(i - 5f, -2f, 3f));
            preset.vectRots.Add(new Vector3(0f, 30f * i, 90f));
        }
        authored.startAsBroken = true;
        authored.brokenPreset = preset;

        Rebuildable bridge = _run.World.Instantiate(source, Site, Quaternion.Identity).GetComponent<Rebuildable>()!;
        // These three values are read before any frame runs, so the broken state must be complete
        // when Instantiate returns.
        bool starsAtOnce = bridge.starsIndicator!.ActiveSelf;
        string brokenLayer = Layers.LayerToName(bridge.GameObject.Layer);
        Vector3 firstPiece = bridge.fractures[0].Transform.Position;
        _run.Frame();
        bridge.ExecuteInteraction();
        Seconds(2.05f);

        Assert.True(starsAtOnce);
        Assert.Equal("Rebuildable", brokenLayer);
        Assert.Equal(preset.vectPoses[0], firstPiece, new VectorTolerance(1e-4f));
        Assert.True(AtRecordedPoses(bridge));
        Assert.False(bridge.starsIndicator.ActiveSelf);
    }

    [Fact]
    public void RebuiltKey_IsRevealedTwoSecondsLater_EvenWhenSmashedAgainMeanwhile()
    {
        Rebuildable wooden = Structure("WoodenKey");
        GameObject key = _run.World.Instantiate(Resources.Load<GameObject>("Prefabs/Props/Key")!, Site + new Vector3(3f, 1f, 0f), Quaternion.Identity);
        key.SetActive(false);
        // The link is made on the placed copy, since the key is an object of this world and not
        // part of the prefab.
        wooden.GetComponent<RebuildableKey>()!.key = key;
        _run.Frame();
        Smash(wooden);
        Seconds(1f);

        wooden.Rebuild();
        Seconds(1f);
        Smash(wooden);
        // With the second before the new smash this makes at least 2.2 s since the rebuild began,
        // so the reveal is due although the structure has been hit again.
        Seconds(1.2f);

        Assert.True(key.ActiveSelf);
        Assert.NotNull(key.GetComponent<Key>());
        Assert.False(wooden.IsAlive);
    }

    [Fact]
    public void RebuiltTorch_RecordedInCode_IsReplacedByTheWorkingTorch()
    {
        GameObject torch = _run.World.Instantiate(Resources.Load<GameObject>("Prefabs/Props/Torch")!, Site + new Vector3(3f, 0f, 0f), Quaternion.Identity);
        torch.SetActive(false);
        // The callback adds the torch hook to the template before it is copied; the torch it shows
        // is linked on the copy afterwards.
        Rebuildable broken = RecordedInCode(3, Site, t => t.AddComponent<RebuildableTorch>());
        broken.GetComponent<RebuildableTorch>()!.torch = torch;
        _run.Frame();

        Smash(broken);
        Seconds(0.5f);
        broken.ExecuteInteraction();
        Seconds(1.9f);
        // After 95 frames, or 1.9 s, the torch must still be hidden; ten frames later, at 2.1 s,
        // it must be there.
        bool torchEarly = torch.ActiveSelf;
        Seconds(0.2f);

        Assert.Equal(3, broken.fractures.Count);
        Assert.False(torchEarly);
        Assert.True(torch.ActiveSelf);
        Assert.False(broken.IsAlive);
    }

    /// <summary>A column of <paramref name="pieces"/> loose blocks recorded with <see cref="Rebuildable.SetUpRebuildable"/>, placed at <paramref name="at"/>.</summary>
    private Rebuildable RecordedInCode(int pieces, Vector3 at, Action<GameObject>? author = null)
    {
        GameObject source = GameObject.CreateTemplate("Column");
        // The shell is as tall as the whole column and centred on it, which is where Smash aims.
        source.AddComponent<BoxCollider>().Size = new Vector3(1f, pieces * 0.5f, 1f);
        for (int i = 0; i < pieces; i++)
        {
            GameObject piece = GameObject.CreateTemplate("Piece" + i);
            piece.Transform.SetParent(source.Transform, false);
            // Stacks the blocks half a unit apart round the column's middle: three pieces sit at
            // -0.5, 0 and 0.5. Being 0.45 tall, they leave small gaps and do not touch.
            piece.Transform.LocalPosition = new Vector3(0f, 0.25f + 0.5f * i - pieces * 0.25f, 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.45f, 0.8f);
            piece.AddComponent<Rigidbody>().Mass = 10f;
        }
        Rebuildable authored = source.AddComponent<Rebuildable>();
        authored.onBrokenModeInteractability = [Powers.Star];
        // Must come after the pieces are attached, as it records the ones it finds. It also makes
        // them kinematic, which holds the column together until it is hit.
        authored.SetUpRebuildable();
        Assert.All(authored.fractures, p => Assert.True(p.IsKinematic));
        // Runs after the recording and before the copy is made, so components added here are part
        // of the copy.
        author?.Invoke(source);
        return _run.World.Instantiate(source, at, Quaternion.Identity).GetComponent<Rebuildable>()!;
    }

    [Fact]
    public void RebuildObject_BlowsApartOverTheLevelAtStart_AndItsTriggerBringsEveryPieceBack()
    {
        GameObject source = GameObject.CreateTemplate("Crate");
        for (int i = 0; i < 4; i++)
        {
            GameObject piece = GameObject.CreateTemplate("Piece" + i);
            piece.Transform.SetParent(source.Transform, false);
            // Integer remainder and division lay four pieces out two by two: piece 3 goes to x 0.5
            // and y 1.5.
            piece.Transform.LocalPosition = new Vector3(i % 2 - 0.5f, 0.5f + i / 2, 0f);
            piece.Transform.LocalRotation = MathUtil.Euler(0f, 20f * i, 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            Rigidbody body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 10f;
        }
        source.AddComponent<RebuildObject>();
        RebuildObject thing = _run.World.Instantiate(source, Site, Quaternion.Identity).GetComponent<RebuildObject>()!;
        // A copy of the list, so the expected poses cannot change along with the object's own.
        // They are world positions, unlike the local ones Rebuildable records.
        List<Vector3> recorded = [.. thing.vectPoses];

        Seconds(1.5f);
        // Nothing is thrown at this object: it comes apart by itself. Its pieces move under the
        // level's root, and at least one must have travelled more than a unit.
        bool scattered = thing.fractures.TrueForAll(p => p.Transform.Parent == LevelRun.Level.Transform)
            && thing.fractures.Exists(p => Vector3.Distance(p.Transform.Position, recorded[thing.fractures.IndexOf(p)]) > 1f);
        thing.Rebuild();
        Seconds(2.05f);

        Assert.True(scattered);
        for (int i = 0; i < thing.fractures.Count; i++)
        {
            Assert.Equal(recorded[i], thing.fractures[i].Transform.Position, new VectorTolerance(1e-3f));
        }
    }

    [Theory]
    [InlineData("PlankBridge")]
    [InlineData("PlankStairs")]
    [InlineData("WoodenKey")]
    [InlineData("BrokenTorch")]
    public void ShippedStructures_RecordEveryPieceAsADirectChild_AtItsOwnPose(string template)
    {
        GameObject source = Resources.Load<GameObject>("Prefabs/Props/" + template)!;
        Rebuildable shipped = source.GetComponent<Rebuildable>()!;
        // Inactive children are included, so a hidden piece missing from the record would be
        // noticed.
        List<Rigidbody> bodies = source.GetComponentsInChildren<Rigidbody>(true);

        // The lists are compared in order too, because poses are matched to pieces by index.
        Assert.Equal(bodies, shipped.fractures);
        Assert.Equal(bodies.Count, shipped.vectPoses.Count);
        Assert.Equal(bodies.Count, shipped.vectRots.Count);
        Assert.True(AtRecordedPoses(shipped));
        // Recorded poses are local, so they are relative to the structure only when its pieces are
        // direct children.
        Assert.All(bodies, b => Assert.Same(source.Transform, b.Transform.Parent));
    }
}
