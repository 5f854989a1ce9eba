/*
 * These tests throw balls at objects that react to fire: ice that melts, torches that light and
 * open a door, brambles that burn away and a crate that breaks up. The helpers Torch and Door
 * build the pieces with their flames and markers switched off, so an active one shows that the
 * game code turned it on. After a throw, the scene is stepped frame by frame, at 0.05 s each, and
 * state is often stored midway, because the assertions stand at the end and later frames would
 * overwrite it.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class FireAndIceTests
{
    /// <summary>
    /// Created anew for each test case, as xUnit makes a new instance of the class every time.
    /// </summary>
    private readonly MechanicsScene _scene = new();

    private static Vector3 At(float x) => MechanicsScene.Origin + new Vector3(x, 0f, 0f);

    /// <summary>
    /// Setting isLit here does not switch on the flame object, so a torch can be marked as lit
    /// while its flame stays inactive.
    /// </summary>
    private static Torch Torch(float x, bool lit = false)
    {
        Torch torch = MechanicsScene.Piece<Torch>("Torch", At(x));
        torch.isLit = lit;
        torch.fire = new GameObject("Flame");
        torch.fire.SetActive(false);
        return torch;
    }

    /// <summary>A door of <paramref name="count"/> torches, each with its door marker.</summary>
    private static FireDoor Door(int count)
    {
        FireDoor door = new GameObject("Door").AddComponent<FireDoor>();
        // Euler angles in degrees: the open door is turned by 90 about Y.
        door.openPosition = new Vector3(0f, 90f, 0f);
        for (int i = 0; i < count; i++)
        {
            // The torches stand 3 apart, so a ball thrown at one does not touch its neighbours.
            Torch torch = Torch(3f * i);
            // The link has to go both ways: the torch reports to its door, and the door looks
            // through its list to see whether all are lit.
            torch.fireDoorObject = door;
            torch.doorFire = new GameObject("Marker");
            torch.doorFire.SetActive(false);
            door.torches.Add(torch);
        }
        return door;
    }

    [Fact]
    public void IceCube_HitTwiceByFire_MeltsOnce()
    {
        IceCube block = MechanicsScene.Piece<IceCube>("Block", At(0f));
        block.meltingVFX = new GameObject("Steam");
        block.meltingVFX.SetActive(false);

        MechanicsScene.Throw(block.Transform.Position);
        _scene.Frames(10);
        bool meltingAfterFirst = block.isMelting && block.meltingVFX.ActiveSelf;
        MechanicsScene.Throw(block.Transform.Position);
        _scene.Frames(4);

        Assert.True(meltingAfterFirst);
        // Kill returns how many tweens it stopped on this target. A second hit that started
        // melting again would leave two, while one proves it was ignored, and also that the melt
        // was still running.
        Assert.Equal(1, _scene.World.GetSystem<TweenSystem>().Kill(block.Transform));
    }

    [Fact]
    public void IceCube_ReachesTheMeltedScaleAtExactlyMeltDuration_ThenVanishes()
    {
        IceCube block = MechanicsScene.Piece<IceCube>("Block", At(0f));
        block.Transform.LocalScale = new Vector3(3f);
        block.meltDuration = 1.5f;

        block.Melt();
        // A melt of 1.5 s takes 30 frames. After 29 the block is still active and larger than
        // 0.05; the 30th brings it to that scale and deactivates it, so a melt one frame too short
        // or too long fails.
        _scene.Frames(29);
        (float, bool) justBefore = (block.Transform.LocalScale.X, block.GameObject.ActiveSelf);
        _scene.Frames(1);

        Assert.True(justBefore.Item1 > 0.05f && justBefore.Item2);
        Assert.Equal(0.05f, block.Transform.LocalScale.X, 5);
        Assert.False(block.GameObject.ActiveSelf);
    }

    [Fact]
    public void FlameZone_MeltsTheIceBlockThatSlidesIn_AndIgnoresOtherBodies()
    {
        FlameThrower zone = MechanicsScene.Piece<FlameThrower>("Flames", At(0f), new Vector3(2f), trigger: true);
        // Starts 10 units away, well outside the zone, so the stranger's visit is tested while the
        // block is not in it.
        IceCube block = MechanicsScene.Piece<IceCube>("Block", At(-10f));

        _scene.WalkInto(zone.GetComponent<Collider>()!, "Untagged");
        bool meltedByStranger = block.isMelting;
        // Without gravity the block stays level until it is moved into the zone.
        block.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        block.GetComponent<Rigidbody>()!.MovePosition(At(0f));
        _scene.Frames(2);

        Assert.False(meltedByStranger);
        Assert.True(block.isMelting);
    }

    [Fact]
    public void Torch_LitByFire_ShowsItsFlame_AndOnlyFireLightsIt()
    {
        Torch torch = Torch(0f);

        // The ice ball goes first and is removed before the fire ball, since a torch that was
        // already lit could not show that ice has no effect.
        Rigidbody ice = MechanicsScene.Throw(torch.Transform.Position, "IceBall");
        _scene.Frames(10);
        bool litByIce = torch.isLit;
        Component.Destroy(ice.GameObject);
        MechanicsScene.Throw(torch.Transform.Position);
        _scene.Frames(10);

        Assert.False(litByIce);
        Assert.True(torch.isLit && torch.fire!.ActiveSelf);
    }

    [Fact]
    public void AlreadyLitTorch_IgnoresFire_AndDoesNotRecheckItsDoor()
    {
        FireDoor door = Door(1);
        Torch torch = door.torches[0];
        // The door's only torch now counts as lit, so checking the door again would open it. That
        // it stays shut shows that the hit was dropped before any such check.
        torch.isLit = true;

        MechanicsScene.Throw(torch.Transform.Position);
        _scene.Frames(10);

        Assert.False(door.isOpen);
        Assert.False(torch.doorFire!.ActiveSelf);
        Assert.False(torch.fire!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void FireDoor_OpensWhenItsLastTorchIsLit_InAnyOrder(int first, int second, int third)
    {
        FireDoor door = Door(3);
        // Records the door after each torch: it must be false, false, true whichever torch comes
        // last.
        var openAfter = new List<bool>();

        foreach (int index in new[] { first, second, third })
        {
            MechanicsScene.Throw(door.torches[index].Transform.Position);
            _scene.Frames(10);
            openAfter.Add(door.isOpen);
        }
        _scene.Frames(20);

        Assert.Equal([false, false, true], openAfter);
        Assert.True(door.torches.TrueForAll(t => t.doorFire!.ActiveSelf));
        // The dot product of two equal rotations is 1. A door that had not turned would give cos
        // 45°, about 0.71, so the bound demands the full 90 degrees.
        Assert.True(Quaternion.Dot(MathUtil.Euler(door.openPosition), door.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void TorchWithoutADoor_Lights()
    {
        // fireDoorObject is left null: the torch must light without a door, and its marker stays
        // off.
        Torch torch = Torch(0f);
        torch.doorFire = new GameObject("Marker");
        torch.doorFire.SetActive(false);

        MechanicsScene.Throw(torch.Transform.Position);
        _scene.Frames(10);

        Assert.True(torch.isLit);
        Assert.False(torch.doorFire.ActiveSelf);
    }

    [Fact]
    public void Brambles_BurnByFire_FreeTheWayInTheSameFrame_AndDissolveOverTwoSeconds()
    {
        Brambles brambles = MechanicsScene.Piece<Brambles>("Brambles", At(0f), new Vector3(2f, 2f, 0.5f));
        OrlithDissolve dissolve = brambles.GameObject.AddComponent<OrlithDissolve>();
        var look = brambles.GameObject.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Box;
        look.SharedMaterial = new Material();
        // The ray starts 3 units before the brambles and runs 6, so it passes right through their
        // place and out the other side.
        Vector3 rayFrom = At(-3f);

        MechanicsScene.Throw(brambles.Transform.Position);
        bool blockedBefore = Physics.Raycast(rayFrom, Vector3.UnitX, 6f);
        // Steps one frame at a time and stops in the very frame in which the brambles die, so the
        // second ray shows that the way is free at once and not after the dissolve.
        while (brambles.isAlive)
        {
            _scene.Frames(1);
        }
        bool blockedAfter = Physics.Raycast(rayFrom, Vector3.UnitX, 6f);
        // 41 frames are 2.05 s, just past the two-second dissolve, so the controller and the
        // material's cutoff must both have reached 1.
        _scene.Frames(41);

        Assert.True(blockedBefore);
        Assert.False(blockedAfter);
        Assert.True(brambles.GameObject.ActiveSelf);
        Assert.Equal(1f, dissolve.controller);
        Assert.Equal(1f, look.Material.GetFloat("_Cutoff"));
        Assert.Equal(OrlithDissolve.DissolveShaderName, look.Material.Shader.Name);
    }

    [Fact]
    public void Crate_IsGoneAtOnce_ItsPiecesLieUnderTheLevel_AndAreAllDeactivatedThreeSecondsAfterTheHit()
    {
        DestructableObject crate = MechanicsScene.Piece<DestructableObject>("Crate", At(0f), new Vector3(1.1f));
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var piece = new GameObject("Piece");
            piece.Transform.SetParent(crate.Transform, false);
            // The integer remainder and division lay the four pieces out in a square: i = 0 gives
            // (-0.25, -0.25) and i = 3 gives (0.25, 0.25). With centres 0.5 apart and a size of
            // 0.4, they do not overlap.
            piece.Transform.LocalPosition = new Vector3(i % 2 - 0.5f, i / 2 - 0.5f, 0f) * 0.5f;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            Rigidbody body = piece.AddComponent<Rigidbody>();
            // Kinematic pieces stay in place inside the crate; the test later expects the break to
            // have released them.
            body.IsKinematic = true;
            pieces.Add(body);
        }

        MechanicsScene.Throw(crate.Transform.Position);
        int frames = 0;
        // Ends in the frame in which the crate is destroyed, which is the starting point for the
        // three seconds counted below.
        while (crate.IsAlive)
        {
            _scene.Frames(1);
            frames++;
        }
        Transform level = QVBehaviour.game.map!.Transform;
        // Checked in that same frame: the pieces must already hang under the level, as children of
        // the crate would be lost with it.
        bool piecesLoose = pieces.TrueForAll(p => !p.IsKinematic && p.Transform.Parent == level && p.GameObject.ActiveSelf);
        // The hit was in the last frame; 3 s are 60 frames of 0.05 s.
        _scene.Frames(59);
        // One frame before the time is up all pieces must still be active, and one frame later
        // none, which pins the delay to exactly 60 frames.
        bool allActiveJustBefore = pieces.TrueForAll(p => p.GameObject.ActiveSelf);
        _scene.Frames(1);

        Assert.InRange(frames, 1, 10);
        Assert.True(piecesLoose);
        Assert.True(allActiveJustBefore);
        Assert.True(pieces.TrueForAll(p => !p.GameObject.ActiveSelf));
    }
}
