/*
 * Checks the visible cues by sampling transforms, particles and active flags at chosen moments of
 * an animation. The boss tests use BossRig, whose controller is off, so a cue starts only when the
 * test triggers it. The rival test lets the real charge cycle run in an EnemyArena and looks in at
 * known times.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>What the player sees of the boss's and the rival's intentions: wind-ups, the bubble, a dash, a charge.</summary>
public sealed class BossLookTests
{
    [Fact]
    public void AVolleyWindUp_BringsTheHandsTogetherAroundAGrowingOrb_ThenLetsThemGo()
    {
        using var rig = new BossRig();
        Transform model = rig.Boss.Transform.Find("Model")!;
        Transform hand = model.Find("HandR")!;
        Transform orb = model.Find("ChargeOrb")!;
        rig.Seconds(0.1f);
        float apart = hand.LocalPosition.X;
        Assert.Equal(Vector3.Zero, orb.LocalScale);

        // The wind-up is sampled at 0.5 s, with the hands in and the orb grown, and at 1.1 s, when
        // both must be back at rest.
        rig.Animator.SetTrigger("Volley");
        rig.Seconds(0.5f);
        Assert.True(hand.LocalPosition.X < apart - 0.8f, $"The right hand came in to {hand.LocalPosition.X}.");
        Assert.True(orb.LocalScale.X > 0.6f);
        rig.Seconds(0.6f);

        Assert.Equal(apart, hand.LocalPosition.X, 0.01f);
        Assert.Equal(Vector3.Zero, orb.LocalScale);
    }

    [Fact]
    public void TheShield_SwellsInWhenRaised_AndADashLeansTheBossIntoIt()
    {
        using var rig = new BossRig();
        GameObject bubble = rig.Boss.shield!;
        // Read before the bubble is shown, because its scale changes while it swells in.
        Vector3 full = bubble.Transform.LocalScale;
        Transform model = rig.Boss.Transform.Find("Model")!;
        rig.Seconds(0.1f);

        bubble.SetActive(true);
        rig.Seconds(0.05f);
        Assert.True(bubble.Transform.LocalScale.X < full.X * 0.5f);
        rig.Seconds(0.3f);
        Assert.InRange(bubble.Transform.LocalScale.X, full.X * 0.95f, full.X * 1.05f);

        ParticleSystem trail = model.Find("DashFx")!.GameObject.GetComponent<ParticleSystem>()!;
        // The ability is called directly, as the switched-off controller would not use it. The
        // lean must exceed 8 degrees after 0.1 s and be gone 1.5 s later.
        new AiTeleportAbilitySO().UseAbility(rig.Boss);
        rig.Seconds(0.1f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, model.LocalRotation) > 8f);
        Assert.True(trail.ParticleCount > 3, $"{trail.ParticleCount} afterimages.");
        rig.Seconds(1.5f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, model.LocalRotation) < 1f);
    }

    [Fact]
    public void TheRival_GrowsAnOrbWhileCharging_ThrowsAtTheCast_AndShowsStarsWhileDazed()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/RivalWizard");
        CharacterIA rival = arena.Root.GetComponent<CharacterIA>()!;
        RivalCues cues = arena.Root.GetComponent<RivalCues>()!;
        Transform orb = cues.chargeOrb;
        Vector3 full = new(0.45f);

        // The samples fall at 2.6 s and 3.5 s, during the charge, and at 3.9 s, just after the
        // cast.
        arena.Seconds(2.6f);
        Assert.True(rival.IsCharging);
        arena.Seconds(0.9f);
        Assert.True(orb.LocalScale.X > 0.3f);
        arena.Seconds(0.4f);
        Assert.False(rival.IsCharging);
        Assert.Equal(Vector3.Zero, orb.LocalScale);
        Assert.True(cues.animator.GetTimeSinceTrigger("Cast") < 0.5f);

        // Three casts, 3.7 s apart, then the daze.
        arena.Seconds(7.6f);
        Assert.True(rival.IsVulnerable);
        Assert.True(cues.dizzy!.ActiveSelf);
        Assert.True(full.X >= orb.LocalScale.X);
    }
}
