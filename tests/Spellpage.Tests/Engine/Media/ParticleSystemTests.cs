/*
 * Checks a particle system's emission, ageing, stopping and copying by stepping a world in fixed
 * time steps and counting or reading the live particles. NewSystem authors a template,
 * instantiates it in the current world and returns the instance, so a World has to be created
 * first. Nothing is emitted until the world is stepped. A particle is born in one frame and begins
 * to age in the next, and many of the expected numbers depend on that one-frame offset.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Ten of these frames make one second of simulated time.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The callback configures the template, while the returned system is the instance, so later
    /// changes by a test affect the instance only. The fixed seed makes separate systems
    /// comparable.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem> setUp)
    {
        // Built as a template and instantiated, as levels do, so authored values are read when the system comes alive.
        GameObject template = GameObject.CreateTemplate("Fx");
        ParticleSystem ps = template.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        setUp(ps);
        return World.Current.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// A rate of 2.5 gives a quarter of a particle per frame, so fractions must carry over between
    /// frames: eight frames add up to exactly 2. The 25-frame case also needs a default lifetime
    /// long enough that none has died.
    /// </summary>
    [Theory]
    [InlineData(10f, 10, 10)]
    [InlineData(10f, 25, 25)]
    [InlineData(2.5f, 8, 2)]
    [InlineData(0f, 10, 0)]
    public void RateOverTime_EmitsThatManyPerSecond(float rate, int frames, int expected)
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p => p.RateOverTime = rate);
        world.StepFrames(frames, Frame);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AtTheirTimes_AndAgainWhenALoopingCycleRestarts()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        var counts = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // Eighths of a second are exact in binary, so each burst time falls plainly inside one frame.
            world.Step(0.125f);
            counts.Add(ps.ParticleCount);
        }
        // A burst fires in the frame that starts at its time. The fourth step ends at 0.5 with 5
        // particles, and the fifth adds 3. The cycle ends with the eighth step, so the ninth fires
        // the first burst again and makes 13.
        Assert.Equal([5, 5, 5, 5, 8, 8, 8, 8, 13, 13], counts);
    }

    [Fact]
    public void ASystemMadeAfterOneWasDestroyed_StartsEmpty_AndShowsOnlyItsOwnParticles()
    {
        var world = new World();
        void Burst(ParticleSystem p, int count, float size)
        {
            p.RateOverTime = 0f;
            p.Looping = false;
            p.MaxParticles = 6;
            p.StartSize = size;
            p.Bursts = [new ParticleBurst(0f, count)];
        }
        // The old system is larger in both count and particle size, so anything left over from it
        // would show up as an extra particle or as a size of 9.
        ParticleSystem old = NewSystem(p => Burst(p, 5, 9f));
        world.Step(Frame);
        Assert.Equal(5, old.ParticleCount);
        Component.Destroy(old.GameObject);
        world.Step(Frame);
        Assert.Equal(0, old.ParticleCount);

        ParticleSystem fresh = NewSystem(p => Burst(p, 2, 1f));
        // Instantiating emits nothing; even a burst at time 0 waits for the first step.
        Assert.Equal(0, fresh.ParticleCount);
        world.Step(Frame);
        Assert.Equal(2, fresh.ParticleCount);
        foreach (Particle particle in fresh.Particles)
        {
            Assert.Equal(1f, particle.Size);
        }
    }

    [Fact]
    public void Particles_DieWhenTheirLifetimeIsUsedUp()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 0.25f;
            p.Looping = false;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });
        world.StepFrames(3, Frame);
        Assert.Equal(4, ps.ParticleCount);
        // Born in the first frame, the particles have aged for two: 0.25 - 0.2 leaves 0.05, and
        // the fourth frame uses that up.
        Assert.Equal(0.05f, ps.Particles[0].RemainingLifetime, 4);
        world.Step(Frame);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emission_StopsAtMaxParticles()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.MaxParticles = 10;
            p.Bursts = [new ParticleBurst(0f, 50)];
        });
        world.Step(Frame);
        // The burst asks for 50, but the cap cuts it to 10.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void StopActionDestroy_RemovesTheObject_OnlyAfterTheLastParticleOfAFinishedSystemDies()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.StopAction = ParticleStopAction.Destroy;
        });
        // Emission ended at 0.2 seconds, but the particles have aged only 0.4 of their 0.5. The
        // system therefore still counts as playing, and the stop action has to wait.
        world.StepFrames(5, Frame);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.GameObject.IsAlive);

        // The last particles die in this step and the object is destroyed within the same one.
        world.Step(Frame);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 1)]
    public void StopActionDestroy_AfterStop_WaitsForLiveParticles_UnlessCleared(bool clear, int framesUntilGone)
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.StopAction = ParticleStopAction.Destroy;
        });
        world.Step(Frame);
        ps.Stop(clear: clear);
        // An explicit Stop ends playing at once, even with live particles, unlike a system that
        // runs out by itself.
        Assert.False(ps.IsPlaying);

        // In the cleared case this steps zero frames, so the next check shows that Stop does not
        // destroy the object itself; the following step does. Without clearing, the burst has aged
        // 0 of 0.5 seconds and needs five more frames.
        world.StepFrames(framesUntilGone - 1, Frame);
        Assert.True(ps.GameObject.IsAlive);
        world.Step(Frame);
        Assert.False(ps.GameObject.IsAlive);
    }

    [Fact]
    public void DeactivatingTheObject_ClearsParticles_WithoutRunningTheStopAction()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p => p.StopAction = ParticleStopAction.Destroy);
        world.StepFrames(5, Frame);
        // Deactivation empties the system but does not count as finishing; if it did, the stop
        // action would destroy the object.
        ps.GameObject.SetActive(false);
        world.StepFrames(3, Frame);
        Assert.True(ps.GameObject.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_AndPlayingAgainRepeatsThem()
    {
        var world = new World();
        ParticleSystem a = NewSystem(p => p.Shape.shapeType = ParticleShapeType.Sphere);
        ParticleSystem b = NewSystem(p => p.Shape.shapeType = ParticleShapeType.Sphere);
        world.StepFrames(3, Frame);
        Vector3[] first = Positions(a);
        // Both systems are stepped side by side, so equal positions mean that neither draws from
        // the other's random sequence.
        Assert.Equal(first, Positions(b));

        // Clearing removes the old particles, and Play starts the sequence again from the seed, so
        // three frames yield the same set.
        a.Stop(clear: true);
        a.Play();
        world.StepFrames(3, Frame);
        Assert.Equal(first, Positions(a));
    }

    [Fact]
    public void WorldSpaceParticles_StayBehind_LocalOnesMoveWithTheObject()
    {
        var world = new World();
        ParticleSystem local = NewSystem(p => { p.StartSpeed = 0f; p.Bursts = [new ParticleBurst(0f, 1)]; p.RateOverTime = 0f; });
        ParticleSystem inWorld = NewSystem(p => { p.StartSpeed = 0f; p.Bursts = [new ParticleBurst(0f, 1)]; p.RateOverTime = 0f; p.SimulationSpace = SimulationSpace.World; p.Shape.shapeType = ParticleShapeType.Point; });
        // Set on the instance, which still works because no particle is emitted before the first
        // step. A point shape and zero speed keep the particle exactly at its origin.
        local.Shape.shapeType = ParticleShapeType.Point;
        world.Step(Frame);

        local.Transform.Position = new Vector3(0, 0, 5);
        inWorld.Transform.Position = new Vector3(0, 0, 5);
        world.Step(Frame);

        // A local particle is placed through the object's transform when it is read, so it follows
        // the move. The world-space one keeps the place where it was born.
        Assert.Equal(new Vector3(0, 0, 5), local.WorldPosition(local.Particles[0]));
        Assert.Equal(Vector3.Zero, inWorld.WorldPosition(inWorld.Particles[0]));
    }

    [Fact]
    public void GravityModifier_PullsParticlesDown_AndScaleGrowsWorldSize()
    {
        var world = new World();
        ParticleSystem ps = NewSystem(p =>
        {
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.GravityModifier = 1f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.SimulationSpace = SimulationSpace.World;
        });
        ps.Transform.LocalScale = new Vector3(5, 5, 5);
        // Eleven frames give the particle ten of ageing, which is one second of gravity and a
        // speed of 9.81 downwards.
        world.StepFrames(11, Frame);
        Particle p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        // The size is multiplied by the object's scale: 0.5 × 5 = 2.5.
        Assert.Equal(2.5f, ps.WorldSize(p), 4);
    }

    [Fact]
    public void ColorOverLifetime_MultipliesTheStartColour_AsParticlesAge_OnlyWhenEnabled()
    {
        var world = new World();
        // With no alpha keys the gradient stays opaque, so the start colour's alpha of 0.8
        // survives the multiplication.
        var fade = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Black, 1f)], []);
        ParticleSystem ps = NewSystem(p =>
        {
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 0.5f, 0f, 0.8f);
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.ColorOverLifetime = fade;
        });
        world.StepFrames(6, Frame);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.8f), ps.Particles[0].Color);

        ps.ColorOverLifetimeEnabled = true;
        // The particle is now 0.6 into its one-second life, where white to black gives 0.4. Red
        // becomes 1 × 0.4 and green 0.5 × 0.4 = 0.2.
        world.Step(Frame);
        Color c = ps.Particles[0].Color;
        Assert.Equal(0.4f, c.r, 3);
        Assert.Equal(0.2f, c.g, 3);
        Assert.Equal(0.8f, c.a, 3);
    }

    [Fact]
    public void Play_StartsChildSystems_AndNothingPlaysOnAnInactiveObject()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("Effect");
        // Both systems have automatic playing turned off, so the child can only be playing because
        // the root's Play reached it.
        template.AddComponent<ParticleSystem>().PlayOnAwake = false;
        GameObject childTemplate = GameObject.CreateTemplate("Sparks");
        childTemplate.AddComponent<ParticleSystem>().PlayOnAwake = false;
        childTemplate.Transform.SetParent(template.Transform);
        GameObject effect = world.Instantiate(template);
        ParticleSystem root = effect.GetComponent<ParticleSystem>()!;
        ParticleSystem child = effect.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;

        root.Play();
        Assert.True(child.IsPlaying);

        root.Stop();
        effect.SetActive(false);
        // Play on an inactive object is ignored and does not throw.
        root.Play();
        Assert.False(root.IsPlaying);
    }

    [Fact]
    public void FrozenGameTime_FreezesParticles()
    {
        var world = new World();
        // Relies on the default rate of ten per second: five frames give 5 particles and a cycle
        // time of 0.5.
        ParticleSystem ps = NewSystem(_ => { });
        world.StepFrames(5, Frame);
        world.Clock.TimeScale = 0f;
        // At normal speed these frames would add five seconds of emission and ageing; with a zero
        // time scale, neither the count nor the cycle time moves.
        world.StepFrames(50, Frame);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(0.5f, ps.CycleTime, 4);
    }

    [Fact]
    public void InstantiatedSystems_GetTheirOwnGradient_SoTintingOneCopyLeavesTheTemplate()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("Fx");
        ParticleSystem authored = template.AddComponent<ParticleSystem>();
        authored.ColorOverLifetime = new Gradient([new GradientColorKey(Color.Red, 0f)], []);

        ParticleSystem copy = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Writes straight into the key array, so the template stays red only if the copy does not
        // share that array with it.
        copy.ColorOverLifetime!.colorKeys[0].color = Color.Blue;

        Assert.Equal(Color.Red, authored.ColorOverLifetime.Evaluate(0f));
    }

    [Fact]
    public void CopiesReadTheTemplatesBursts_AndChangingOnesBurstsLeavesTheOthers()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("Fx");
        ParticleSystem authored = template.AddComponent<ParticleSystem>();
        authored.Bursts = [new ParticleBurst(0f, 5)];

        ParticleSystem a = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        ParticleSystem b = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        // This write has no effect on the system: a still reports 5 afterwards. To change bursts,
        // assign a whole array, as the next line does for b.
        a.Bursts[0] = new ParticleBurst(0f, 9);
        b.Bursts = [new ParticleBurst(0f, 2)];

        Assert.Equal((5, 5, 2), (authored.Bursts[0].count, a.Bursts[0].count, b.Bursts[0].count));
    }

    [Fact]
    public void WithoutAnAuthoredShape_CopiesEmitFromTheDefaultCone_EachChangingOnlyItsOwn()
    {
        var world = new World();
        GameObject template = GameObject.CreateTemplate("Fx");
        ParticleSystem authored = template.AddComponent<ParticleSystem>();
        authored.Bursts = [new ParticleBurst(0f, 3)];
        authored.RateOverTime = 0f;

        ParticleSystem a = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        ParticleSystem b = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        // No shape was authored, so a copy that shared its default with the template or its
        // sibling would pass this radius on to them.
        a.Shape.radius = 5f;
        world.StepFrames(1, Frame);

        Assert.Equal((ParticleShapeType.Cone, 1f, 3), (b.Shape.shapeType, b.Shape.radius, b.ParticleCount));
        Assert.Equal(1f, authored.Shape.radius);
        Assert.Equal(5f, a.Shape.radius);
    }

    /// <summary>
    /// Copies the positions out, so a result taken earlier stays unchanged while the system is
    /// stepped further.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Position).ToArray();
}
