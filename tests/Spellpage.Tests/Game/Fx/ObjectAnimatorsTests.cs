/*
 * Runs small motion and sound components in a simulated world and checks the pose, material offset
 * or sounds they leave behind. The constructor resets the behaviour registry, routes audio into a
 * recorder and steps the world once. Each test then creates its objects, sets the component's
 * fields and advances time with Run or World.Step before reading results. Time moves on only
 * through those calls, so what a test sees depends on the number of frames it runs.
 */
using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Game.Services;

namespace Spellpage.Tests.Game.Fx;

public sealed class ObjectAnimatorsTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly LoggedErrors _errors = new();
    private readonly KitFixture _kit = new(addServices: t => t.AddComponent<SoundManager>());
    private readonly RecordingAudioOutput _audio = new();

    public ObjectAnimatorsTests()
    {
        QVBehaviour.ResetRegistry();
        _kit.World.GetSystem<AudioSystem>().Output = _audio;
        // This frame moves the clock before a test begins, so tests that depend on absolute time
        // must read World.Clock instead of assuming it starts at zero.
        _kit.World.Step(Step);
    }

    public void Dispose()
    {
        _kit.Dispose();
        _errors.Dispose();
    }

    private World World => _kit.World;

    /// <summary>
    /// Rounding matters because a float division such as 0.16 / 0.02 can fall just under 8, and a
    /// plain cast would then drop a frame.
    /// </summary>
    private void Run(float seconds) => World.StepFrames((int)MathF.Round(seconds / Step), Step);

    private static VectorTolerance Near => new(1e-3f);

    [Fact]
    public void Billboard_KeepsItsPoseForItsFirstFifthOfASecond_ThenFacesBackAlongTheView()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var sign = new GameObject("Sign");
        sign.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        Sbillboard billboard = sign.AddComponent<Sbillboard>();
        billboard.useCumtomCam = true;
        billboard.customCam = camera.Transform;
        Vector3 authored = sign.Transform.Forward;

        // Eight frames stay inside the 0.2 s during which the authored pose is kept. The five
        // after them reach 0.26 s, past that limit.
        Run(0.16f);
        Vector3 early = sign.Transform.Forward;
        Run(0.1f);

        Assert.Equal(authored, early, Near);
        Assert.Equal(-camera.Transform.Forward, sign.Transform.Forward, Near);
    }

    [Fact]
    public void Billboard_Inverted_FacesAlongTheView()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Rotation = MathUtil.Euler(20f, 30f, 0f);
        Sbillboard billboard = new GameObject("Sign").AddComponent<Sbillboard>();
        billboard.useCumtomCam = true;
        billboard.customCam = camera.Transform;
        billboard.invert = true;

        Run(0.3f);

        Assert.Equal(camera.Transform.Forward, billboard.Transform.Forward, Near);
    }

    [Fact]
    public void UVscroll_OffsetsTheChosenMaterialByGameTime()
    {
        var water = new GameObject("Water");
        MeshRenderer look = water.AddComponent<MeshRenderer>();
        // Two materials are needed to show that materialId selects one: index 1 must scroll while
        // index 0 stays at zero.
        look.SharedMaterials = [new Material(), new Material()];
        UVscroll scroll = water.AddComponent<UVscroll>();
        scroll.materialId = 1;
        scroll.scrollSpeedX = 0.25f;
        scroll.scrollSpeedY = -1f;

        Run(1f);
        float t = (float)World.Clock.Time;

        Assert.Equal(new Vector2(t * 0.25f, -t), look.GetMaterial(1).MainTextureOffset);
        Assert.Equal(Vector2.Zero, look.GetMaterial(0).MainTextureOffset);
    }

    [Fact]
    public void RotateAround_OrbitsTheParentAboutItsForwardAxis_AtTheGivenSpeed()
    {
        var centre = new GameObject("Centre");
        centre.Transform.Position = new Vector3(5f, 0f, 0f);
        var moon = new GameObject("Moon");
        moon.Transform.SetParent(centre.Transform, false);
        moon.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        moon.AddComponent<SRotateAround>().speed = 90f;

        // One frame runs before the start position is taken, so the measured second covers steady
        // orbiting and not the component's first frame.
        World.Step(Step);
        Vector3 start = moon.Transform.Position;
        Run(1f);

        Assert.Equal(2f, Vector3.Distance(moon.Transform.Position, centre.Transform.Position), 3);
        // Turning about the parent's forward axis keeps the moon in the XY plane, so any drift in
        // Z means the wrong axis.
        Assert.Equal(0f, moon.Transform.Position.Z, 3);
        Assert.Equal(90f, AngleBetween(start - centre.Transform.Position, moon.Transform.Position - centre.Transform.Position), 0);
    }

    [Fact]
    public void BounceScale_GrowsToItsPeakAndBack_AndRestartsFromOneWhenShownAgain()
    {
        var gem = new GameObject("Gem");
        // The object is inactive while the component is added, so duration and multiplier are set
        // before it is first enabled.
        gem.SetActive(false);
        BounceScale bounce = gem.AddComponent<BounceScale>();
        bounce.duration = 1f;
        bounce.scaleMultiplyer = 1.5f;
        gem.SetActive(true);

        // The duration covers one direction: 1 s up to 1.5 and another 1 s back to 1.
        Run(1f);
        Vector3 peak = gem.Transform.LocalScale;
        Run(1f);
        Vector3 back = gem.Transform.LocalScale;
        // Stopping halfway through the next growth leaves the scale away from 1. No frame runs
        // after the object is shown again, so the reset must happen on activation itself.
        Run(0.5f);
        gem.SetActive(false);
        gem.SetActive(true);
        Vector3 reshown = gem.Transform.LocalScale;

        Assert.Equal(new Vector3(1.5f), peak, new VectorTolerance(0.03f));
        Assert.Equal(Vector3.One, back, new VectorTolerance(0.03f));
        Assert.Equal(Vector3.One, reshown);
    }

    [Theory]
    [InlineData(Space.World)]
    [InlineData(Space.Self)]
    public void MagicRotation_WorldTurnsAboutItsOwnAxes_SelfAboutTheWorldAxes(Space space)
    {
        var top = new GameObject("Top");
        // The 90 degree pitch separates the object's own Y axis from the world's. Without it both
        // cases would give the same rotation.
        top.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        MagicRotation spin = top.AddComponent<MagicRotation>();
        spin.rotateVector = new Vector3(0f, 90f, 0f);
        spin.rotateSpace = space;

        World.Step(Step);
        Quaternion start = top.Transform.Rotation;
        Run(1f);

        // A turn multiplied on the right acts about the object's own axes, and on the left about
        // the world's. Space.World is expected to give the former and Space.Self the latter.
        Quaternion expected = space == Space.World ? start * MathUtil.Euler(0f, 90f, 0f) : MathUtil.Euler(0f, 90f, 0f) * start;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, top.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void FootSteps_FromWalkEvents_PlayOnlyTheFourStepSounds()
    {
        var feet = new GameObject("Feet");
        FootSteps steps = feet.AddComponent<FootSteps>();
        World.Step(Step);

        for (int i = 0; i < 200; i++)
        {
            steps.OnAnimationEvent("Footstep");
            steps.OnAnimationEvent("Jump");
            World.Step(0.05f);
        }

        List<string> stepSounds = _audio.Played.FindAll(n => n.StartsWith("Footstep", StringComparison.Ordinal));
        // Each pass sends one "Footstep" and one "Jump", so a count of 200 means that "Jump" added
        // no step sound.
        Assert.Equal(200, stepSounds.Count);
        Assert.Equal(["Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3", "Footstep_Concrete4"], stepSounds.Distinct().Order());
    }

    /// <summary>
    /// The clamp guards Acos, which returns NaN if rounding pushes the dot product past 1. The
    /// angle is unsigned, so it gives the size of a turn but not its direction.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
