/*
 * Follows projectiles from the cast through their flight to the contact and the effects they
 * leave. Tests put a fire ball template on the controller, cast, step 0.42 s so the shot has just
 * launched, and take hold of the copy in the level. StepUntilGone then runs the world until that
 * copy is removed, after which the target's tags and the effects, found by name in the world, are
 * checked.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Spells;

public sealed class ProjectileScriptTests
{
    /// <summary>
    /// Sits on the struck object, to prove that it gets the contact although the projectile is
    /// removed. Every contact adds an entry, so a double hit would show.
    /// </summary>
    private sealed class ContactRecorder : Component
    {
        public readonly List<string> Tags = [];

        public override void OnCollisionEnter(Collision collision) => Tags.Add(collision.Tag);
    }

    private static GameObject Effect(string name)
    {
        GameObject effect = GameObject.CreateTemplate(name);
        effect.AddComponent<ParticleSystem>();
        return effect;
    }

    /// <summary>A fire ball of its own: a glow on the body, a trail and a spark child, flying effect, flash and burst.</summary>
    private static GameObject FireBall(float mass)
    {
        GameObject ball = SpellRig.Ball("Fire", "Destroyer");
        ball.GetComponent<Rigidbody>()!.Mass = mass;
        ball.AddComponent<ParticleSystem>();
        // The trail and the sparks are built alike and differ only in name, yet the impact test
        // expects the first to linger and the second to go with the ball.
        SpellRig.Child(ball, "FireTrail").AddComponent<ParticleSystem>();
        SpellRig.Child(ball, "Sparks").AddComponent<ParticleSystem>();
        ProjectileScript script = ball.AddComponent<ProjectileScript>();
        script.projectileParticle = Effect("Glow");
        script.impactParticle = Effect("Burst");
        script.muzzleParticle = Effect("Muzzle");
        // A factor other than 1, so the glow and the burst can be seen to take it over.
        script.scaleModifier = 2f;
        return ball;
    }

    /// <summary>A static box whose near face is at z = 9, in the line of fire.</summary>
    private static ContactRecorder Target()
    {
        GameObject box = new("TargetBox");
        box.Transform.Position = new Vector3(0f, 1.5f, 10f);
        box.AddComponent<BoxCollider>().Size = new Vector3(2f);
        return box.AddComponent<ContactRecorder>();
    }

    /// <summary>
    /// Goes frame by frame, so the caller sees the world right after the removal, before short
    /// effects have faded. It gives up after about 5 s, so callers still have to check IsAlive.
    /// </summary>
    private static float StepUntilGone(SpellRig rig, GameObject projectile)
    {
        float elapsed = 0f;
        while (projectile.IsAlive && elapsed < 5f)
        {
            rig.Step(SpellRig.Frame);
            elapsed += SpellRig.Frame;
        }
        return elapsed;
    }

    /// <summary>
    /// Light or heavy, the ball must reach the box and touch it exactly once.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(20f)]
    public void FiredProjectile_HitsTheBox_WhichReceivesTheContact_AndTheProjectileIsRemoved(float mass)
    {
        var rig = new SpellRig();
        SpellRig.Controller.fireBall = FireBall(mass);
        ContactRecorder target = Target();
        SpellRig.Controller.CastPower();
        rig.Step(0.42f);
        // Taken while the ball is in flight; the reference can still be asked for IsAlive after
        // the ball has left the level.
        GameObject projectile = SpellRig.Game.map!.Transform.Find("Fire")!.GameObject;

        StepUntilGone(rig, projectile);

        Assert.False(projectile.IsAlive);
        Assert.Equal(["Destroyer"], target.Tags);
    }

    [Fact]
    public void Impact_PlacesTheBurstOffTheSurface_UpAlongItsNormal_AndLetsOnlyTrailsLinger()
    {
        var rig = new SpellRig();
        SpellRig.Controller.fireBall = FireBall(2f);
        Target();
        SpellRig.Controller.CastPower();
        rig.Step(0.42f);
        GameObject projectile = SpellRig.Game.map!.Transform.Find("Fire")!.GameObject;
        Transform glow = projectile.Transform.Find("Glow")!;
        Assert.Equal(new Vector3(2f), glow.LocalScale);
        GameObject muzzle = rig.World.Find("Muzzle")!;
        // The flash appears at the hand, where the shot starts.
        Assert.Equal(new Vector3(0f, 1.5f, 0.5f), muzzle.Transform.Position);

        StepUntilGone(rig, projectile);

        GameObject burst = rig.World.Find("Burst")!;
        // The face is at z = 9 and the burst sits 0.15 in front of it, at 8.85, so it is not
        // buried in the box.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 9f - 0.15f), burst.Transform.Position) < 0.05f, $"burst at {burst.Transform.Position}");
        // The struck face looks back at the wizard, so its normal is -Z and the burst's up axis
        // has to follow it.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, burst.Transform.Up) < 1e-3f, $"burst up {burst.Transform.Up}");
        Assert.Equal(new Vector3(2f), burst.Transform.LocalScale);
        GameObject trail = rig.World.Find("FireTrail")!;
        Assert.True(trail.IsAlive);
        // The trail outlives the ball but puts out nothing new, so what is left of it can fade.
        Assert.False(trail.GetComponent<ParticleSystem>()!.IsEmitting);
        Assert.Null(rig.World.Find("Sparks"));
        Assert.False(glow.GameObject.IsAlive);

        // Times counted from the impact: the flash is gone by 1.5 s, the trail by 2.1 s while the
        // burst still shows, and the burst by 3.6 s.
        rig.Step(1.5f);
        Assert.False(muzzle.IsAlive);
        rig.Step(0.6f);
        Assert.False(trail.IsAlive);
        Assert.True(burst.IsAlive);
        rig.Step(1.5f);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void Projectile_WithNothingInItsWay_FliesOnUntilItsLifetimeEnds()
    {
        var rig = new SpellRig();
        // The first level's ruin wall stands far ahead, behind its exit; this flight is about open air.
        SpellRig.Game.map!.Transform.Find("ExitWall")!.GameObject.SetActive(false);
        SpellRig.Controller.fireBall = FireBall(2f);
        SpellRig.Controller.CastPower();
        rig.Step(0.42f);
        GameObject projectile = SpellRig.Game.map!.Transform.Find("Fire")!.GameObject;

        // About 4.5 s after launch the ball still flies and at about 5.1 s it is gone, which puts
        // its lifetime near 5 s. It ends without a burst, as it struck nothing.
        rig.Step(4.5f);
        Assert.True(projectile.IsAlive);
        Assert.Null(rig.World.Find("Burst"));
        Assert.True(Vector3.Distance(Vector3.UnitZ, projectile.Transform.Forward) < 1e-3f);
        rig.Step(0.6f);
        Assert.False(projectile.IsAlive);
    }

    [Fact]
    public void AFireballAndTheWarlocksOrb_MeetingHeadOn_FlyThroughEachOther()
    {
        var rig = new SpellRig();
        SpellRig.Controller.fireBall = Resources.Load<GameObject>("Prefabs/Projectiles/FireBall")!;
        ContactRecorder target = Target();
        SpellRig.Controller.CastPower();
        rig.Step(0.42f);
        var shots = new List<ProjectileScript>();
        rig.World.FindComponents(shots);
        // The orb does not exist yet at this point, so the search by tag picks out the player's
        // shot.
        GameObject fire = shots.Find(shot => shot.GameObject.CompareTag("Destroyer"))!.GameObject;
        // The orb starts at z = 7 on the fire ball's own line and is turned to face the wizard, so
        // the two must meet before the ball gets to the box at 9.
        GameObject orb = rig.World.Instantiate(Resources.Load<GameObject>("Prefabs/Projectiles/BossOrb")!,
            new Vector3(0f, 1.5f, 7f), MathUtil.Euler(0f, 180f, 0f), SpellRig.Game.map!.Transform);

        StepUntilGone(rig, fire);

        Assert.Equal(["Destroyer"], target.Tags);
        Assert.True(orb.IsAlive, "The orb burst on the fireball.");
        // Being alive is not enough: the orb must also have moved at least 2 units on from its
        // start, so it was not stopped at the meeting.
        Assert.True(orb.Transform.Position.Z < 5f, $"The orb stopped at {orb.Transform.Position}.");
    }
}
