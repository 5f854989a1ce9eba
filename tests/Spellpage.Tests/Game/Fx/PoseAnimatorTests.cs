/*
 * Checks how PoseAnimator moves a model's named parts in answer to the Animator's Walk, Cast and
 * Die parameters. The constructor builds a world holding a model with a head, a robe and two
 * hands, and collects error messages through a log sink. Tests set parameters on the Animator,
 * step the world in 0.02 s frames and compare the parts with the authored poses kept in the static
 * fields. Expected values are mostly read from the component's own settings, so retuning an
 * amplitude doesn't by itself break a test. Timing is less flexible: several tests sample at fixed
 * moments within a bob, cast or fall.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Fx;

public sealed class PoseAnimatorTests : IDisposable
{
    private const float Step = 0.02f;

    private static readonly Vector3 HeadPose = new(0f, 1.5f, 0f);
    private static readonly Vector3 LeftHandPose = new(-0.5f, 0.95f, 0.2f);
    private static readonly Vector3 RightHandPose = new(0.5f, 0.95f, 0.2f);
    /// <summary>
    /// Y differs from X and Z, so a breath that wrote one uniform scale would fail the check that Y
    /// keeps its authored value.
    /// </summary>
    private static readonly Vector3 RobeScale = new(1f, 1.25f, 1f);
    private static readonly Vector3 ModelPose = new(0f, 0.05f, 0f);

    private readonly List<string> _errors = [];
    private readonly Log.Sink _sink;
    private readonly World _world;
    private readonly GameObject _model;
    private readonly Animator _animator;
    private readonly PoseAnimator _pose;

    public PoseAnimatorTests()
    {
        Settings.Store = new MemorySettingsStore();
        QVBehaviour.ResetRegistry();
        // The delegate is kept in a field because Dispose must hand the same instance to
        // RemoveSink.
        _sink = (level, message, _) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
        Log.AddSink(_sink);
        _world = new World();
        _model = new GameObject("Model");
        // The model starts slightly off its parent's origin, so a return to zero instead of to the
        // authored position would be noticed.
        _model.Transform.LocalPosition = ModelPose;
        Part("Head", HeadPose);
        Part("Robe", new Vector3(0f, 0.6f, 0f)).LocalScale = RobeScale;
        Part("HandL", LeftHandPose);
        Part("HandR", RightHandPose);
        _animator = _model.AddComponent<Animator>();
        _pose = _model.AddComponent<PoseAnimator>();
        // Names are set before the first frame because the animator looks its parts up when it
        // starts. MissingPartName_IsLoggedAtStart relies on this too when it swaps in wrong names.
        _pose.bobParts = ["Head"];
        _pose.breatheParts = ["Robe"];
        _pose.leftHand = "HandL";
        _pose.rightHand = "HandR";
    }

    public void Dispose()
    {
        // The world quits while the sink is still attached, so errors logged during shutdown reach
        // the list as well.
        _world.Quit();
        Log.RemoveSink(_sink);
    }

    private Transform Head => _model.Transform.Find("Head")!;

    private Transform Robe => _model.Transform.Find("Robe")!;

    private Transform LeftHand => _model.Transform.Find("HandL")!;

    private Transform RightHand => _model.Transform.Find("HandR")!;

    private Transform Part(string name, Vector3 position)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(_model.Transform, false);
        part.Transform.LocalPosition = position;
        return part.Transform;
    }

    private void Seconds(float seconds) => _world.StepFrames((int)MathF.Round(seconds / Step), Step);

    // The right hand's rise beyond the left's: the bob lifts both alike, only the cast lifts one.
    private Vector3 CastOffset => RightHand.LocalPosition - RightHandPose - (LeftHand.LocalPosition - LeftHandPose);

    /// <summary>Largest head lift and largest sideways lean of the body over <paramref name="seconds"/>.</summary>
    private (float Lift, float Lean) Extremes(float seconds)
    {
        float lift = 0f, lean = 0f;
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Step(Step);
            lift = MathF.Max(lift, MathF.Abs(Head.LocalPosition.Y - HeadPose.Y));
            // The X part of the up vector is the sine of a sideways roll. It is 0 when upright,
            // and the absolute value treats left and right alike.
            lean = MathF.Max(lean, MathF.Abs(_model.Transform.Up.X));
        }
        return (lift, lean);
    }

    [Fact]
    public void Standing_BobsAndBreathesWithinTheAmplitudes_AndIsBackInTheAuthoredPoseAfterAWholePeriod()
    {
        // 2.4 s of 0.02 s frames.
        for (int frame = 1; frame <= 120; frame++)
        {
            _world.Step(Step);
            // The bob rises from the authored height and never dips below it, so the lower bound
            // is 0 and not -bobHeight.
            Assert.InRange(Head.LocalPosition.Y - HeadPose.Y, 0f, _pose.bobHeight + 1e-6f);
            Assert.InRange(Robe.LocalScale.X, RobeScale.X, RobeScale.X * (1f + _pose.breatheScale) + 1e-6f);
            Assert.Equal(RobeScale.Y, Robe.LocalScale.Y);
            // Frame 60 is 1.2 s, half of the 2.4 s period, where the head is at the top of its
            // bob.
            if (frame == 60)
            {
                Assert.Equal(HeadPose.Y + _pose.bobHeight, Head.LocalPosition.Y, 1e-5f);
            }
        }

        Assert.Equal(HeadPose, Head.LocalPosition, new VectorTolerance(1e-5f));
        Assert.Equal(RobeScale, Robe.LocalScale, new VectorTolerance(1e-5f));
        Assert.Equal(LeftHandPose, LeftHand.LocalPosition, new VectorTolerance(1e-5f));
        Assert.Equal(ModelPose, _model.Transform.LocalPosition, new VectorTolerance(1e-5f));
        Assert.Equal(Quaternion.Identity, _model.Transform.LocalRotation);
    }

    [Fact]
    public void Walking_BobsHigherAndSwaysTheBody_WhileStandingDoesNotSway()
    {
        (float standLift, float standLean) = Extremes(2.4f);
        _animator.SetBool("Walk", true);
        // A short wait lets the walk get under way before sampling. The 2.4 s window then matches
        // the one used for standing.
        Seconds(0.3f);
        (float walkLift, float walkLean) = Extremes(2.4f);

        Assert.Equal(0f, standLean);
        Assert.Equal(_pose.walkBobHeight, walkLift, 0.005f);
        Assert.True(walkLift > 2f * standLift, $"walking lift {walkLift}, standing {standLift}");
        // swayAngle is in degrees while Extremes returns a sine, so a body rolled fully to one
        // side should read sin(swayAngle).
        Assert.Equal(MathF.Sin(_pose.swayAngle * MathF.PI / 180f), walkLean, 0.005f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void Walking_StepsAtTheAnimatorsPlaybackSpeed(float speed)
    {
        _animator.SetBool("Walk", true);
        _animator.Speed = speed;
        Seconds(0.5f);
        int swaysEachWay = 0;
        float lastLean = _model.Transform.Up.X;
        for (int i = 0; i < 200; i++)
        {
            _world.Step(Step);
            float lean = _model.Transform.Up.X;
            // A change of sign means the body has passed through upright to its other side, so
            // counting changes counts sways without needing their size.
            if (MathF.Sign(lean) != MathF.Sign(lastLean))
            {
                swaysEachWay++;
            }
            lastLean = lean;
        }

        // One lean to each side per step; 4 s of steps.
        float steps = _pose.stepRate * speed * 4f;
        // The window opens at an arbitrary point in a sway, so the count may be off by one. At
        // speed 1.25 the 4 s hold 5 * stepRate sways.
        Assert.InRange(swaysEachWay, steps - 1f, steps + 1f);
    }

    [Fact]
    public void Cast_RaisesTheRightHandForward_AndItIsBackAfterTheCastTime()
    {
        Seconds(0.2f);
        _animator.SetTrigger("Cast");
        // By 0.4 s the hand is at its full reach. The later wait of castTime - 0.4 ends exactly at
        // castTime, when the offset must be gone.
        Seconds(0.4f);

        Vector3 raised = CastOffset;
        Assert.Equal(_pose.castReach, raised, new VectorTolerance(0.01f));
        Seconds(_pose.castTime - 0.4f);

        Assert.Equal(Vector3.Zero, CastOffset, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void CastDuringACast_RaisesTheHandOnFromWhereItIs()
    {
        _animator.SetTrigger("Cast");
        Seconds(0.3f);
        float before = CastOffset.Y;
        _animator.SetTrigger("Cast");
        // One frame is enough to catch a restart from the rest pose, which would drop the hand at
        // once.
        Seconds(Step);

        Assert.True(CastOffset.Y >= before, $"hand dropped from {before} to {CastOffset.Y}");
        // Together with the frame above this makes 0.4 s since the second trigger, the moment at
        // which a fresh cast is at full height.
        Seconds(0.4f - Step);
        Assert.Equal(_pose.castReach.Y, CastOffset.Y, 0.01f);
    }

    [Fact]
    public void Die_TipsTheBodyOverBackwardsAboutItsBackEdge_AndItStaysDown()
    {
        var back = new Vector3(0f, 0f, -_pose.fallPivot);
        // The pivot's world position is taken before any motion. It must be unchanged after the
        // fall, which shows that the body turns about its back edge instead of its centre.
        Vector3 backOnGround = _model.Transform.TransformPoint(back);
        _animator.SetBool("Walk", true);
        Seconds(0.5f);
        _animator.SetTrigger("Die");
        Seconds(0.3f);
        // Up.Y is the cosine of the tilt from vertical, so Acos recovers the angle in radians.
        float halfway = MathF.Acos(_model.Transform.Up.Y) * 180f / MathF.PI;
        Seconds(0.3f);

        // Half of the 0.6 s must cover less than half the angle: the fall begins slowly and
        // gathers speed.
        Assert.InRange(halfway, 5f, _pose.dieAngle * 0.5f);
        Assert.Equal(_pose.dieAngle, MathF.Acos(_model.Transform.Up.Y) * 180f / MathF.PI, 0.01f);
        Assert.True(_model.Transform.Up.Z < -0.95f, "he fell backwards");
        Assert.Equal(backOnGround, _model.Transform.TransformPoint(back), new VectorTolerance(1e-4f));

        Seconds(0.1f);
        Quaternion down = _model.Transform.LocalRotation;
        Vector3 head = Head.LocalPosition;
        // Once he is down, neither trigger may have an effect. The comparisons after 3 s are
        // exact, so leftover bobbing, swaying or a raised hand would fail.
        _animator.SetTrigger("Die");
        _animator.SetTrigger("Cast");
        Seconds(3f);
        Assert.Equal(down, _model.Transform.LocalRotation);
        Assert.Equal(head, Head.LocalPosition);
        Assert.Equal(RightHandPose, RightHand.LocalPosition);
    }

    [Fact]
    public void MissingPartName_IsLoggedAtStart_AndTheOtherPartsStillMove()
    {
        _pose.bobParts = ["Head", "Tail"];
        _pose.leftHand = "Paw";
        Seconds(1.2f);

        // The order of messages matters: bob parts are looked up before the left hand. The head
        // must still reach its peak at 1.2 s despite both errors.
        Assert.Equal(2, _errors.Count);
        Assert.Contains("\"Tail\"", _errors[0], StringComparison.Ordinal);
        Assert.Contains("\"Paw\"", _errors[1], StringComparison.Ordinal);
        Assert.Equal(HeadPose.Y + _pose.bobHeight, Head.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void WithoutAnAnimator_ItLogsOnce_AndLeavesTheModelAlone()
    {
        var statue = new GameObject("Statue");
        PoseAnimator pose = statue.AddComponent<PoseAnimator>();
        Seconds(1f);

        // The component switches itself off, which fits a single error over 50 frames. The
        // constructor's model has an Animator and adds none.
        Assert.False(pose.Enabled);
        Assert.Single(_errors);
        Assert.Contains("Statue", _errors[0], StringComparison.Ordinal);
        Assert.Equal(Vector3.Zero, statue.Transform.LocalPosition);
    }
}
