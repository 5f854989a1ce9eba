/*
 * Tests the key, the key door, the pressure gate and the ball door as prefabs in a MechanicsScene.
 * A test places its main pieces, calls Play to set the game to Playing and run a first frame, then
 * moves the wizard, a weight or a ball and steps on. Opening and closing take many frames, so
 * several tests sample a value midway and again at the end. The wizard is moved by StandAt, which
 * also takes him out of the physics.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Game = Spellpage.Game;
using Key = Spellpage.Key;

public sealed class KeysAndDoorsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so this one exists before the scene is built. Dispose
    /// releases it after each test.
    /// </summary>
    private readonly LoggedErrors _errors = new();
    private readonly MechanicsScene _scene = new();

    public void Dispose() => _errors.Dispose();

    private static Game Game => QVBehaviour.game;

    private static Vector3 At(float x, float y = 0f) => MechanicsScene.Origin + new Vector3(x, y, 0f);

    private void Play()
    {
        Game.state = States.Playing;
        _scene.Frames(1);
    }

    /// <summary>
    /// The position is in world space even when a parent is given: the held key test passes its
    /// holder's own position and finds the key at that height.
    /// </summary>
    private Key ShippedKey(Vector3 position, Transform? parent = null)
    {
        GameObject template = Resources.Load<GameObject>("Prefabs/Props/Key")!;
        GameObject key = _scene.World.Instantiate(template, position, Quaternion.Identity, parent);
        return key.GetComponent<Key>()!;
    }

    [Fact]
    public void Key_WizardWalkingIn_TakesTheKey_ShowsTheIcon_AndTheKeyLeaves()
    {
        Key key = ShippedKey(At(0f));
        Play();
        bool iconBefore = Game.menuGame.keyIcon.ActiveSelf;

        // The key carries solid colliders as well as a trigger, and walking into the trigger is
        // what collects it.
        _scene.WalkInto(key.GameObject.GetComponents<Collider>().Find(c => c.IsTrigger)!, "Player");

        Assert.False(iconBefore);
        Assert.True(QVBehaviour.player.hasKey);
        Assert.True(Game.menuGame.keyIcon.ActiveSelf);
        Assert.False(key.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Destroyer")]
    public void Key_OtherThingsTouchingIt_LeaveItInPlace(string tag)
    {
        Key key = ShippedKey(At(0f));
        Play();

        _scene.WalkInto(key.GameObject.GetComponents<Collider>().Find(c => c.IsTrigger)!, tag);

        Assert.False(QVBehaviour.player.hasKey);
        Assert.True(key.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeldKey_OnceFreed_LeavesItsHolderForTheLevel_AndFallsOntoTheGround(bool byFreeKey)
    {
        MechanicsScene.Piece<QVBehaviour>("Ground", At(0f, -3f), new Vector3(10f, 1f, 10f));
        var holder = new GameObject("Holder");
        holder.Transform.Position = At(0f, 2f);
        Key key = ShippedKey(At(0f, 2f), holder.Transform);
        List<Collider> solids = key.GameObject.GetComponents<Collider>().FindAll(c => !c.IsTrigger);
        // Turned off by hand so that the later check proves freeing turns them on. Without them
        // the key would also fall through the ground.
        solids.ForEach(c => c.Enabled = false);
        FreeKey freer = holder.AddComponent<FreeKey>();
        freer.key = key.GameObject;
        Play();
        // Gives the key time to fall while it is still held, so the unchanged height shows that
        // the holder really carries it.
        _scene.Frames(10);
        float heldHeight = key.Transform.Position.Y;

        if (byFreeKey)
        {
            freer.FreeeKeey();
        }
        else
        {
            key.FreeeKeey();
        }
        _scene.Frames(60);

        Assert.Equal(At(0f, 2f).Y, heldHeight, 3);
        Assert.Same(Game.map!.Transform, key.Transform.Parent);
        Assert.False(key.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(solids.TrueForAll(c => c.Enabled));
        // The ground is one unit high and centred at -3, so its top is at -2.5. A key that came to
        // rest lies just above that, and one that fell through would be far below.
        Assert.InRange(key.Transform.Position.Y, At(0f, -2.6f).Y, At(0f, -1f).Y);
    }

    private T Shipped<T>(string template, Vector3 position) where T : Component
    {
        GameObject source = Resources.Load<GameObject>("Prefabs/Props/" + template)!;
        return _scene.World.Instantiate(source, position, Quaternion.Identity).GetComponent<T>()!;
    }

    /// <summary>Holds the wizard still at <paramref name="position"/>, as if he had walked there.</summary>
    private static void StandAt(Vector3 position)
    {
        // A kinematic body isn't moved by gravity or contacts, so he stays exactly here until the
        // next call. Nothing switches this back.
        Rigidbody body = QVBehaviour.player.character.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        QVBehaviour.player.character.Transform.Position = position;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void DoorKey_OpensOnlyWhenTheWizardIsStrictlyNearerThanItsDistance(float closer, bool opens)
    {
        DoorKey door = Shipped<DoorKey>("KeyDoor", At(0f));
        Play();
        QVBehaviour.player.hasKey = true;

        // Measured from the gate and along z alone, so the offset's length is the distance itself.
        // With closer at 0 he stands exactly on the limit and the door stays shut; 0.01 nearer, it
        // opens.
        StandAt(door.gate.Position + new Vector3(0f, 0f, -(door.distanceToActivate - closer)));
        _scene.Frames(4);

        Assert.Equal(opens, door.opened);
    }

    [Fact]
    public void DoorKey_ApproachedWithoutAKey_StaysShut_AndOpensOnTheWayBackOnceTheKeyIsTaken()
    {
        DoorKey door = Shipped<DoorKey>("KeyDoor", At(0f));
        Key key = ShippedKey(At(30f));
        Play();
        // This spot is 2.5 units from the gate, as the root of 1.5² + 2² is 2.5, which must be
        // less than the door's activation distance.
        Vector3 nearDoor = door.gate.Position + new Vector3(1.5f, 0f, -2f);

        StandAt(nearDoor);
        _scene.Frames(10);
        bool openedWithoutKey = door.opened;
        StandAt(At(30f));
        key.Collect();
        _scene.Frames(10);
        bool openedFarAway = door.opened;
        StandAt(nearDoor);
        // A single frame is enough to start the opening but not to finish shrinking the key hole,
        // and the icon must outlast that shrinking.
        _scene.Frames(1);
        bool iconWhileKeyHoleShrinks = Game.menuGame.keyIcon.ActiveSelf;
        _scene.Frames(40);

        Assert.False(openedWithoutKey);
        Assert.False(openedFarAway);
        Assert.True(door.opened);
        Assert.True(iconWhileKeyHoleShrinks);
        Assert.False(Game.menuGame.keyIcon.ActiveSelf);
        Assert.Equal(Vector3.Zero, door.keyHole!.Transform.LocalScale, new Fx.VectorTolerance(1e-4f));
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 means the two are less than about 1.7 degrees apart.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(door.endRot), door.gate.LocalRotation)) > 0.9999f);
        // Opening the door hides the icon but doesn't clear the flag.
        Assert.True(QVBehaviour.player.hasKey);
    }

    private PressMechanism PressureGate()
    {
        // One unit high and centred at -0.5, so its top is at 0, level with the gate's base.
        MechanicsScene.Piece<QVBehaviour>("Ground", At(0f, -0.5f), new Vector3(12f, 1f, 20f));
        return Shipped<PressMechanism>("PressureGate", At(0f));
    }

    /// <summary>
    /// Gives 0 at the closed position and 1 at the open one, 0.5 halfway, without clamping. The two
    /// markers must differ in height, or the division has no usable result.
    /// </summary>
    private static float DoorOpenness(PressMechanism gate) =>
        (gate.door.Position.Y - gate.closedPos.Position.Y) / (gate.openPos.Position.Y - gate.closedPos.Position.Y);

    [Fact]
    public void PressureButton_AnIceBlockOnItHoldsTheDoorOpen_MeltingTheBlockClosesIt()
    {
        PressMechanism gate = PressureGate();
        GameObject block = _scene.World.Instantiate(Resources.Load<GameObject>("Prefabs/Props/IceBlock")!, At(0f, 2f), Quaternion.Identity);
        // The block gets a body here so that it drops from 2 units up onto the button.
        block.AddComponent<Rigidbody>().Mass = 50f;
        Play();
        float closedAtStart = DoorOpenness(gate);

        _scene.Frames(40);
        bool openWhileResting = gate.isOpened;
        float openness = DoorOpenness(gate);
        // Kept before the melt, because the indicator goes back to its base material once the door
        // closes.
        Material lamp = gate.indicators[0].SharedMaterial!;
        block.GetComponent<IceCube>()!.Melt();
        _scene.Frames(60);

        Assert.Equal(0f, closedAtStart, 3);
        Assert.True(openWhileResting);
        Assert.Equal(1f, openness, 2);
        Assert.Same(gate.pressButtonGreenMat, lamp);
        Assert.False(gate.isOpened);
        Assert.Equal(0f, DoorOpenness(gate), 2);
        Assert.Same(gate.indicatorsBaseMat, gate.indicators[0].SharedMaterial);
        Assert.Equal(gate.buttonInitPos.Position, gate.button.Position, new Fx.VectorTolerance(1e-3f));
    }

    [Fact]
    public void PressureButton_QuickOnAndOff_StopsTheDoorWhereItIsAndSendsItBack()
    {
        PressMechanism gate = PressureGate();
        Play();
        var weight = new GameObject("Weight");
        weight.Transform.Position = gate.button.Position + new Vector3(0f, 0.6f, 0f);
        weight.AddComponent<BoxCollider>();

        _scene.Frames(6);
        // The door must be caught between its ends here, or the release would not interrupt a
        // movement.
        float partway = DoorOpenness(gate);
        weight.Transform.Position = At(8f, 0.5f);
        _scene.Frames(2);
        float afterRelease = DoorOpenness(gate);
        weight.Transform.Position = gate.button.Position + new Vector3(0f, 0.6f, 0f);
        _scene.Frames(2);
        // Taken as a second reference point, since the door may have sunk further before the new
        // press took hold. The last two frames must lift it above this value.
        float afterPressAgain = DoorOpenness(gate);
        _scene.Frames(2);

        Assert.InRange(partway, 0.1f, 0.9f);
        Assert.True(afterRelease < partway, "the door turned back towards closed");
        Assert.True(DoorOpenness(gate) > afterPressAgain, "the door turned back towards open");
        Assert.True(gate.isOpened);
    }

    [Fact]
    public void PressureButton_TheRayMissingEverything_ClosesTheDoor()
    {
        PressMechanism gate = PressureGate();
        Play();
        StandAt(gate.button.Position + new Vector3(0f, 1f, 0f));
        _scene.Frames(30);
        bool openUnderTheWizard = gate.isOpened;

        // Moves the start of the ray far below the scene so that it hits nothing. The wizard still
        // stands on the button, so only the missing hit can close the door.
        gate.raycastStartPos.Position = At(0f, -40f);
        _scene.Frames(20);

        Assert.True(openUnderTheWizard);
        Assert.False(gate.isOpened);
        Assert.Equal(0f, DoorOpenness(gate), 2);
    }

    [Fact]
    public void BallDoor_SwingsOpenWhenItsBallRollsIntoTheSocket()
    {
        MechanicsScene.Piece<QVBehaviour>("Ground", At(0f, -0.5f), new Vector3(12f, 1f, 20f));
        BallDoor door = Shipped<BallDoor>("BallDoor", At(0f, 0f) + new Vector3(0f, 0f, 4f));
        Shipped<BoxCollider>("BallSocket", At(0f));
        Ball ball = Shipped<Ball>("PuzzleBall", At(0f, 3f));
        ball.ballDoor = door;
        // Points at the same door but lands 5 units away from the socket.
        Ball stray = Shipped<Ball>("PuzzleBall", At(5f, 3f));
        stray.ballDoor = door;
        Play();

        _scene.Frames(5);
        // Sampled while the ball is still on its way. The first assertion needs it to show that
        // the door didn't start out in its open rotation.
        Quaternion early = door.Transform.Rotation;
        _scene.Frames(30);

        Assert.False(MathF.Abs(Quaternion.Dot(MathUtil.Euler(door.openPosition), early)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(door.openPosition), door.Transform.Rotation)) > 0.9999f);
    }
}
