/*
 * Tests charge points and the gate and platform they can drive, by striking them and stepping a
 * MechanicsScene frame by frame. The timing rests on 20 frames to the second, so the frame counts
 * follow from the lengths of the fills and moves. Charge point tests wire a point to a fresh gauge
 * and a counting device, while the gate and platform tests load shipped prefabs with their own
 * parts attached. Most checks look both during a movement and after it, since a right end position
 * alone would not show how it was reached.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class ElectricTests
{
    private readonly MechanicsScene _scene = new();

    private static Vector3 At(float x) => MechanicsScene.Origin + new Vector3(x, 0f, 0f);

    /// <summary>A device that counts how often it was switched on.</summary>
    private sealed class CountingDevice : ElectricActivatable
    {
        public int activations;

        public override void Activate() => activations++;
    }

    /// <summary>
    /// Wires a bare charge point by hand: an empty gauge to fill and a device that counts, so a
    /// double activation shows up as 2 and not merely as "on".
    /// </summary>
    private static (ChargePoint Point, CountingDevice Device, Image Gauge) ChargePoint(int totalCharge)
    {
        ChargePoint point = MechanicsScene.Piece<ChargePoint>("ChargePoint", At(0f));
        point.totalCharge = totalCharge;
        point.filler = new GameObject("Gauge").AddComponent<Image>();
        point.filler.FillAmount = 0f;
        var device = new GameObject("Device").AddComponent<CountingDevice>();
        point.activatable = device;
        return (point, device, point.filler);
    }

    [Fact]
    public void ChargePoint_OfThree_ShowsEachThirdInTurn_AndSwitchesTheDeviceOnAtTheThirdStrike()
    {
        (ChargePoint point, CountingDevice device, Image gauge) = ChargePoint(3);
        _scene.Frames(1);
        var seen = new List<(float Fill, int Activations)>();

        // Each strike adds two entries: the even index is read right after the strike, the odd one
        // six frames (0.3 seconds) later. So seen[3] is the settled state after the second strike
        // and seen[4] the instant of the third.
        for (int strike = 0; strike < 3; strike++)
        {
            point.AddCharge();
            seen.Add((gauge.FillAmount, device.activations));
            _scene.Frames(6);
            seen.Add((gauge.FillAmount, device.activations));
        }

        // The gauge has not moved at the moment of the strike; it fills over the following frames.
        Assert.Equal((0f, 0), (seen[0].Fill, seen[0].Activations));
        Assert.Equal(1f / 3f, seen[1].Fill, 4);
        Assert.Equal(2f / 3f, seen[3].Fill, 4);
        Assert.Equal(0, seen[3].Activations);
        // The device starts with the third strike, while the last step is still filling.
        Assert.Equal(1, seen[4].Activations);
        Assert.Equal(2f / 3f, seen[4].Fill, 4);
        Assert.Equal(1f, seen[5].Fill, 4);
        Assert.True(point.FullyCharged);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChargePoint_ThreeStrikesWithinAQuarterSecond_LeaveTheGaugeExactlyFull(int framesBetween)
    {
        (ChargePoint point, CountingDevice device, Image gauge) = ChargePoint(3);
        _scene.Frames(1);

        for (int strike = 0; strike < 3; strike++)
        {
            // With 0 frames between, all three strikes land in one frame; with 2, the last comes
            // 0.2 seconds after the first. Either way a new fill begins before the previous one is
            // done, and the steps must still add up to exactly 1.
            point.AddCharge();
            _scene.Frames(framesBetween);
        }
        _scene.Frames(10);

        Assert.Equal(1f, gauge.FillAmount, 5);
        Assert.Equal(1, device.activations);
    }

    [Fact]
    public void ChargePoint_AFourthStrikeOnAFullPoint_ChangesNothing()
    {
        (ChargePoint point, CountingDevice device, Image gauge) = ChargePoint(3);
        _scene.Frames(1);
        for (int strike = 0; strike < 3; strike++)
        {
            point.AddCharge();
        }
        _scene.Frames(10);

        point.AddCharge();
        _scene.Frames(10);

        // The charge stays at 3 and does not climb to 4, and the device is not switched on a
        // second time.
        Assert.Equal(3f, point.CurrentCharge);
        Assert.Equal(1f, gauge.FillAmount, 5);
        Assert.Equal(1, device.activations);
    }

    [Fact]
    public void ChargePoint_NeedingOneStrike_IsChargedByAThunderBall_AndIgnoresFire()
    {
        (ChargePoint point, CountingDevice device, Image gauge) = ChargePoint(1);
        _scene.Frames(1);

        Rigidbody fire = MechanicsScene.Throw(point.Transform.Position, "Destroyer");
        _scene.Frames(10);
        // Saved before the thunder ball is thrown, so an activation caused by fire cannot be
        // mistaken for one caused by thunder.
        int afterFire = device.activations;
        // Clears the fire ball away, so the second throw meets the charge point alone.
        Component.Destroy(fire.GameObject);
        MechanicsScene.Throw(point.Transform.Position, "Electric");
        _scene.Frames(10);

        Assert.Equal(0, afterFire);
        Assert.Equal(1, device.activations);
        Assert.Equal(1f, gauge.FillAmount, 5);
    }

    [Fact]
    public void ElectricGate_SlidesBothWingsToTheirEndPointsTogether_InTwoSeconds()
    {
        ElectricGate gate = Instantiate<ElectricGate>("Prefabs/Props/ElectricGate", At(0f));
        Transform left = gate.leftDoor!;
        Transform right = gate.rightDoor!;
        Vector3 leftStart = left.Position;
        Vector3 leftEnd = gate.leftDoor_EndPoint!.Position;
        Vector3 rightEnd = gate.rightDoor_EndPoint!.Position;

        gate.Activate();
        _scene.Frames(1);
        // Twenty frames are one second, half of the two-second slide, so the left wing should be
        // close to the midpoint; the 21 after it carry both wings to their ends.
        _scene.Frames(20);
        Vector3 leftHalfway = left.Position;
        _scene.Frames(21);

        Assert.True(Vector3.Distance(Vector3.Lerp(leftStart, leftEnd, 0.5f), leftHalfway) < 0.15f, $"halfway {leftHalfway}");
        Assert.True(Vector3.Distance(leftEnd, left.Position) < 1e-3f, $"left {left.Position}");
        Assert.True(Vector3.Distance(rightEnd, right.Position) < 1e-3f, $"right {right.Position}");
    }

    [Fact]
    public void ElectricPlatform_OvershootsItsEndAndSettlesThere()
    {
        ElectricPlateform platform = Instantiate<ElectricPlateform>("Prefabs/Props/ElectricPlatform", At(0f));
        // Moves the end point so that the trip is 10 units along X, which gives the overshoot a
        // known mark to pass.
        platform.endPos!.Position = At(10f);
        _scene.Frames(1);

        platform.Activate();
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            _scene.Frames(1);
            // Sampled every frame, because the overshoot exists only in passing and is gone once
            // the platform has settled.
            furthest = MathF.Max(furthest, platform.Transform.Position.X - MechanicsScene.Origin.X);
        }
        _scene.Frames(5);

        // Must go more than 0.2 beyond its end at 10 and still finish on it.
        Assert.True(furthest > 10.2f, $"furthest {furthest}");
        Assert.True(Vector3.Distance(At(10f), platform.Transform.Position) < 1e-3f, $"end {platform.Transform.Position}");
    }

    [Fact]
    public void AnElectricPlatformThatReturnsForItsRider_SentEmpty_ComesBackAndRearmsItsChargePoint()
    {
        ElectricPlateform platform = Instantiate<ElectricPlateform>("Prefabs/Props/ElectricPlatform", At(0f));
        ChargePoint point = Instantiate<ChargePoint>("Prefabs/Props/ChargePoint", At(-6f));
        platform.endPos!.Position = At(10f);
        platform.returnsForRider = true;
        // The platform is given the very point that starts it, so it can empty that point again
        // after coming back.
        platform.rearm = point;
        point.totalCharge = 1;
        point.activatable = platform;
        _scene.Frames(1);

        point.AddCharge();
        Assert.True(point.FullyCharged, "full");
        _scene.Frames(30);
        Assert.True(Vector3.Distance(At(10f), platform.Transform.Position) < 1e-3f, $"end {platform.Transform.Position}");
        // The point stays full while the platform is away; it is emptied only with the return.
        Assert.True(point.FullyCharged);
        // A second's rest at the end, then the way back.
        _scene.Frames(20 + 30);

        Assert.True(Vector3.Distance(At(0f), platform.Transform.Position) < 1e-3f, $"back {platform.Transform.Position}");
        Assert.False(point.FullyCharged);
        Assert.Equal(0f, point.CurrentCharge);
        // A full point ignores strikes, so setting off again proves that the charge was really
        // reset.
        point.AddCharge();
        _scene.Frames(30);
        Assert.True(Vector3.Distance(At(10f), platform.Transform.Position) < 1e-3f, "Struck again, it sets off again.");
    }

    /// <summary>
    /// Loads the shipped prefab, so doors and end points are those set up in it. The component must
    /// sit on the prefab's root; if it does not, the result is null and the test fails at its first
    /// use.
    /// </summary>
    private T Instantiate<T>(string path, Vector3 position) where T : Component
    {
        GameObject template = Resources.Load<GameObject>(path)!;
        GameObject piece = _scene.World.Instantiate(template, position, Quaternion.Identity);
        return piece.GetComponent<T>()!;
    }
}
