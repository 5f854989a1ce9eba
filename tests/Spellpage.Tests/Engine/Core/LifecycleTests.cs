/*
 * Pins down the order in which a World calls component hooks, from instantiation through stepping
 * to destruction and quitting, and also checks reference remapping, parenting and rotation
 * conventions. Most hook tests instantiate a parent "A" with a child "B", drive the world, and
 * compare the static Recorder.Journal with an exact list. Creation hooks are written during
 * Instantiate, while start, update and destroy entries need a Step, so tests clear the journal
 * between phases to look at one phase alone.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static journal that an
    /// earlier test may have filled.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Builds the pair as templates, outside any world, so no hook is journalled until a world
    /// instantiates the copy; parent before child is the order the tests expect.
    /// </summary>
    private static GameObject TemplatePair()
    {
        GameObject a = GameObject.CreateTemplate("A");
        a.AddComponent<Recorder>();
        GameObject b = GameObject.CreateTemplate("B");
        b.AddComponent<Recorder>();
        b.Transform.SetParent(a.Transform, false);
        return a;
    }

    [Fact]
    public void Instantiate_RunsEveryCreationHookBeforeAnyStart_AndStartBeforeFirstUpdate()
    {
        var world = new World();
        world.Instantiate(TemplatePair());
        Assert.Equal(["A.create", "B.create", "A.enable", "B.enable"], Recorder.Journal);

        Recorder.Journal.Clear();
        world.Step(0.02f);
        // A step of 0.02 s is long enough for one fixed update, which runs after the starts and
        // before the updates. Each phase finishes for the whole tree before the next begins.
        Assert.Equal(["A.start", "B.start", "A.fixed", "B.fixed", "A.update", "B.update", "A.late", "B.late"], Recorder.Journal);
    }

    [Fact]
    public void ComponentOnInactiveObject_IsCreatedWhenFirstActivated_AndStartsOnlyOnce()
    {
        var world = new World();
        GameObject template = TemplatePair();
        template.SetActive(false);
        GameObject a = world.Instantiate(template);
        world.Step(0.01f);
        Assert.Empty(Recorder.Journal);

        a.SetActive(true);
        world.Step(0.01f);
        a.SetActive(false);
        a.SetActive(true);
        world.Step(0.01f);
        Assert.Equal(1, Recorder.Journal.Count(e => e == "A.create"));
        Assert.Equal(1, Recorder.Journal.Count(e => e == "A.start"));
        // The two enables come from the first activation and from the switch off and on; creation
        // and start happen only the first time.
        Assert.Equal(2, Recorder.Journal.Count(e => e == "A.enable"));
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        var world = new World();
        GameObject a = world.Instantiate(TemplatePair());
        world.Step(0.01f);
        Recorder.Journal.Clear();

        Component.Destroy(a);
        Assert.True(a.IsAlive);
        Assert.Empty(Recorder.Journal);
        // At 0.005 s the step is too short for a fixed update, which is why the expected list
        // holds no "fixed" entries. The doomed objects still get their update and late update
        // before the destroy hooks run.
        world.Step(0.005f);
        Assert.False(a.IsAlive);
        Assert.False(a.Transform.GetChild(0).GameObject.IsAlive);
        Assert.Equal(["A.update", "B.update", "A.late", "B.late", "A.disable", "B.disable", "A.destroy", "B.destroy"], Recorder.Journal);
        Assert.Equal(0, world.RootCount);
    }

    [Fact]
    public void DestroyWithDelay_WaitsForGameTime()
    {
        var world = new World();
        GameObject a = world.Instantiate(TemplatePair());
        Component.Destroy(a, 0.5f);
        // 29 frames of 1/60 s make about 0.483 s, short of the 0.5 s delay. Two more make about
        // 0.517 s, which leaves a margin for rounding.
        world.StepFrames(29, 1f / 60f);
        Assert.True(a.IsAlive);
        world.StepFrames(2, 1f / 60f);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void Quit_TellsEveryComponentThenDestroysEverything()
    {
        var world = new World();
        world.Instantiate(TemplatePair());
        world.Step(0.01f);
        Recorder.Journal.Clear();

        world.Quit();
        Assert.Equal(["A.quit", "B.quit", "A.disable", "B.disable", "A.destroy", "B.destroy"], Recorder.Journal);
    }

    [Fact]
    public void Quit_TellsComponentsOnInactiveObjectsToo_BeforeAnyDestroyHook()
    {
        var world = new World();
        GameObject a = world.Instantiate(TemplatePair());
        world.Step(0.01f);
        a.Transform.GetChild(0).GameObject.SetActive(false);
        Recorder.Journal.Clear();

        world.Quit();
        // B was already disabled by the deactivation, so it gets no second disable here, yet it
        // still receives quit and destroy.
        Assert.Equal(["A.quit", "B.quit", "A.disable", "A.destroy", "B.destroy"], Recorder.Journal);
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTree_AndKeepsOutsideOnes()
    {
        var world = new World();
        var outsider = new GameObject("Outsider").AddComponent<Recorder>();
        GameObject template = TemplatePair();
        Recorder a = template.GetComponent<Recorder>()!;
        Recorder b = template.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;
        a.partner = b;
        // One reference points inside the template tree and one outside it: the first must follow
        // the copy, the second must stay as it is.
        b.partner = outsider;

        GameObject copy = world.Instantiate(template);
        Recorder ca = copy.GetComponent<Recorder>()!;
        Recorder cb = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;
        Assert.Same(cb, ca.partner);
        Assert.Same(outsider, cb.partner);
        Assert.NotSame(a, ca);
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdates_ButKeepsItsTimedCalls()
    {
        var world = new World();
        var r = new GameObject("A").AddComponent<Recorder>();
        int calls = 0;
        r.Invoke(0.1f, () => calls++);
        r.Enabled = false;
        Recorder.Journal.Clear();
        // Ten frames cover 0.2 s, well past the 0.1 s delay, so the call has fired although the
        // component is disabled. Deactivating the whole object cancels such calls instead, as
        // TimedCallTests shows.
        world.StepFrames(10, 0.02f);
        Assert.DoesNotContain("A.update", Recorder.Journal);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetParent_KeepsOrResetsTheWorldPose()
    {
        _ = new World();
        var parent = new GameObject("P");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var child = new GameObject("C");
        child.Transform.Position = new(0, 0, 5);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        AssertClose(new(0, 0, 5), child.Transform.Position);

        var other = new GameObject("O");
        other.Transform.LocalPosition = new(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // The parent's quarter turn carries the local offset (0, 0, 1) to (1, 0, 0), and adding
        // the parent's position (10, 0, 0) gives (11, 0, 0).
        AssertClose(new(11, 0, 0), other.Transform.Position);
        AssertClose(new(1, 0, 0), parent.Transform.Forward);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 10, 5)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Rotations are compared by the angle between them, because different Euler triples can
        // describe the same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"{MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void PositivePitch_TipsForwardDown_AndPositiveYaw_TurnsRight()
    {
        AssertClose(new(0, -1, 0), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
        AssertClose(new(1, 0, 0), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
    }

    /// <summary>
    /// Allows a distance of 1e-4, since rotating by sines and cosines in floats rarely lands on
    /// exact values.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
