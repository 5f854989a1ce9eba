/*
 * Checks what ActionController spawns for each power, when and where. A test builds a SpellRig,
 * selects a power, casts through CastPower or the button, steps past the delay of about 0.4 s and
 * counts objects by name among the level's children. The rig's player, game, book and controller
 * are reached through static members, so a new rig has to be built before they are used. Several
 * tests change the aim, the page or the controller during the delay, to pin down what is fixed at
 * the press and what is read at launch.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Spells;

public sealed class ActionControllerTests
{
    /// <summary>
    /// Counts calls, so a test can tell a single interaction from none or several.
    /// </summary>
    private sealed class RecordingInteractable : Interactable
    {
        public int Interactions;

        public override void ExecuteInteraction() => Interactions++;
    }

    /// <summary>
    /// Puts the target straight into the player's sight field, without turning the view. A second
    /// call replaces the first target, which the ice test uses to change the aim after the press.
    /// </summary>
    private static Interactable AimAt(SpellRig rig, params Powers[] accepted)
    {
        GameObject target = new("Target");
        target.Transform.SetParent(rig.Root.Transform, false);
        RecordingInteractable interactable = target.AddComponent<RecordingInteractable>();
        interactable.interactability = [.. accepted];
        SpellRig.Player.interactableOnSight = interactable;
        return interactable;
    }

    private static void Select(Powers power) => SpellRig.Player.SetPowerID((int)power);

    /// <summary>
    /// The last three columns count the shots in the level at 0.45, 0.65 and 0.85 s. Levels 3 and 4
    /// add one and two follow-ups. From level 2 up, each secondary point adds a shot to the first
    /// launch only: level 4 with two points gives 1 + 2 = 3, then 4, then 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 1)]
    [InlineData(2, 0, 1, 1, 1)]
    [InlineData(3, 0, 1, 2, 2)]
    [InlineData(4, 0, 1, 2, 3)]
    [InlineData(2, 2, 3, 3, 3)]
    [InlineData(4, 2, 3, 4, 5)]
    public void Fire_LaunchesByStoredLevel_ThenFollowUpsEveryFifthOfASecond(int level, int secondaryPoints, int at0, int at02, int at04)
    {
        var rig = new SpellRig(secondaryPoints);
        SpellRig.SetLevel(Powers.Fire, level);
        Select(Powers.Fire);

        SpellRig.Controller.CastPower();
        // At 0.35 s the delay is still running. The steps after it end 0.05 s past each launch,
        // due at 0.4, 0.6 and 0.8 s, so small frame differences do not matter.
        rig.Step(0.35f);
        Assert.Equal(0, SpellRig.CountInLevel("Fire"));
        rig.Step(0.1f);
        Assert.Equal(at0, SpellRig.CountInLevel("Fire"));
        rig.Step(0.2f);
        Assert.Equal(at02, SpellRig.CountInLevel("Fire"));
        rig.Step(0.2f);
        Assert.Equal(at04, SpellRig.CountInLevel("Fire"));
        // Half a second more shows that no further follow-up is waiting.
        rig.Step(0.5f);
        Assert.Equal(at04, SpellRig.CountInLevel("Fire"));
    }

    /// <summary>
    /// The two values lie just beyond each end of the range. The rig has secondary points so that
    /// stray side shots would be counted too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Fire_AtAStoredLevelOutsideOneToFour_LaunchesNothing(int level)
    {
        var rig = new SpellRig(secondaryPoints: 2);
        SpellRig.SetLevel(Powers.Fire, level);

        // No power is selected first, because a new rig casts Fire, as the next test shows by
        // finding its shots.
        SpellRig.Controller.CastPower();
        rig.Step(1f);

        Assert.Equal(0, SpellRig.CountInLevel("Fire"));
    }

    [Fact]
    public void Projectiles_FlyTowardsTheAimPointReadAtLaunch_AndSecondaryShotsAlongTheirPointsForward()
    {
        var rig = new SpellRig(secondaryPoints: 2);
        // Level 2 with two points gives three shots at once and no follow-ups: one at the aim
        // point and one from each secondary point.
        SpellRig.SetLevel(Powers.Fire, 2);
        SpellRig.Controller.CastPower();
        rig.Step(0.3f);
        // The wizard turns his aim to the right before the spell leaves his hand.
        SpellRig.Player.targetPos.Position = new Vector3(60f, 1.5f, 0.5f);
        rig.Step(0.15f);

        Transform level = SpellRig.Game.map!.Transform;
        var directions = new List<Vector3>();
        for (int i = 0; i < level.ChildCount; i++)
        {
            Rigidbody? body = level.GetChild(i).GameObject.GetComponent<Rigidbody>();
            // A child without a body has no velocity to read and is passed over.
            if (level.GetChild(i).GameObject.Name == "Fire" && body != null)
            {
                directions.Add(Vector3.Normalize(body.Velocity));
            }
        }

        Assert.Equal(3, directions.Count);
        Assert.Contains(directions, d => Vector3.Distance(d, Vector3.UnitX) < 1e-3f);
        // The secondary points face 15 degrees to either side of straight ahead. Their shots keep
        // those directions although the aim has moved to the right.
        Vector3 left = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, -15f, 0f));
        Vector3 right = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, 15f, 0f));
        Assert.Contains(directions, d => Vector3.Distance(d, left) < 1e-3f);
        Assert.Contains(directions, d => Vector3.Distance(d, right) < 1e-3f);
    }

    [Fact]
    public void Ice_AimedAtAnObjectThatAcceptsIce_ThrowsBallsByLevel_EvenWhenTheAimMovesAway()
    {
        var rig = new SpellRig(secondaryPoints: 2);
        SpellRig.SetLevel(Powers.Ice, 2);
        Select(Powers.Ice);
        // Fire comes first in the list, so Ice has to be found anywhere in it.
        AimAt(rig, Powers.Fire, Powers.Ice);

        SpellRig.Controller.CastPower();
        // The press has already settled on balls, so losing the target during the delay must not
        // turn them into a block.
        SpellRig.Player.interactableOnSight = null;
        rig.Step(0.5f);

        // Counted as for Fire: one ball at level 2 plus one for each of the two secondary points.
        Assert.Equal(3, SpellRig.CountInLevel("IceBall"));
        Assert.Equal(0, SpellRig.CountInLevel("IceCube"));
    }

    /// <summary>
    /// Level 4 with two points would give five balls in the other form, so a single block shows
    /// that neither the level nor the points count here.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    [InlineData(true, 1)]
    public void Ice_AimedAtNothingOrAtAnObjectRefusingIce_ConjuresOneBlock_WhateverTheLevel(bool aimAtFireObject, int level)
    {
        var rig = new SpellRig(secondaryPoints: 2);
        SpellRig.SetLevel(Powers.Ice, level);
        Select(Powers.Ice);
        if (aimAtFireObject)
        {
            AimAt(rig, Powers.Fire);
        }

        SpellRig.Controller.CastPower();
        // Turning onto an ice-accepting object after the press does not change the form.
        AimAt(rig, Powers.Ice);
        rig.Step(0.45f);

        Assert.Equal(1, SpellRig.CountInLevel("IceCube"));
        Assert.Equal(0, SpellRig.CountInLevel("IceBall"));
        // Long enough for follow-ups at 0.2 s intervals to show up, had the cast scheduled them.
        rig.Step(1.2f);
        Assert.Equal(0, SpellRig.CountInLevel("IceBall"));
    }

    [Fact]
    public void IceCube_GrowsFromATenthToTheTemplatesScale_AndIsThrownAtTheAimPointAndUpwards()
    {
        var rig = new SpellRig();
        Select(Powers.Ice);

        SpellRig.Controller.CastPower();
        // Stops just after the launch, while the block has barely begun to grow towards its full
        // scale of 1.5.
        rig.Step(0.42f);
        GameObject cube = SpellRig.Game.map!.Transform.Find("IceCube")!.GameObject;
        Assert.InRange(cube.Transform.LocalScale.X, 0.1f, 0.3f);
        Vector3 velocity = cube.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(velocity.Z > 0f && velocity.Y > 0f, $"velocity {velocity}");

        rig.Step(1.1f);
        Assert.Equal(new Vector3(1.5f), cube.Transform.LocalScale);
        // A block stays in the level; these 6 s outlast the flight of a fire ball, which ends
        // after about 5.
        rig.Step(6f);
        Assert.True(cube.IsAlive);
    }

    /// <summary>
    /// The block appears 2 ahead of the hand and 1 up, at (0, 2.5, 2.5), and reaches 1.06 from there when grown; with no
    /// room there it may come back 0.4 or 0.8 towards the wizard. The wall is 1 thick.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false, false)]
    [InlineData(3.1f, false, false)]
    [InlineData(3.5f, false, true)]
    [InlineData(3.9f, false, true)]
    [InlineData(4.3f, false, true)]
    [InlineData(2.5f, true, true)]
    public void IceCube_WithAWallWhereItWouldGrow_StepsBackOrFizzles_ButGrowsBesideATriggerOrAClearWall(float wallZ, bool trigger, bool grows)
    {
        var rig = new SpellRig();
        Select(Powers.Ice);
        GameObject wall = new("Wall");
        // The near face is at wallZ - 0.5 and the grown block reaches z = 3.56, or 3.16 and 2.76
        // after stepping back. A wall at 4.3 (face 3.8) leaves room at once, 3.9 (face 3.4) after
        // one step and 3.5 (face 3.0) after two. At 3.1 the face is at 2.6, closer than even the
        // last position allows, so the cast fizzles.
        wall.Transform.Position = new Vector3(0f, 2.5f, wallZ);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = trigger;

        SpellRig.Controller.CastPower();
        rig.Step(0.45f);

        // Exactly one of the two appears: a block that finds no room leaves a fizzle in its place.
        Assert.Equal(grows ? 1 : 0, SpellRig.CountInLevel("IceCube"));
        Assert.Equal(grows ? 0 : 1, SpellRig.CountInLevel("IceFizzle"));
    }

    [Fact]
    public void Leaf_OnlyPlaysTheCastAnimation()
    {
        var rig = new SpellRig();
        Select(Powers.Leaf);
        // The other powers put their objects in the level, on the wizard or in the trash, so all
        // three are counted before and after the cast.
        int levelChildren = SpellRig.Game.map!.Transform.ChildCount;
        int wizardChildren = SpellRig.Player.character.Transform.ChildCount;
        int trash = SpellRig.Game.trash!.ChildCount;

        SpellRig.Controller.CastPower();
        // Read before any step, because the animation starts at the press and not after the delay.
        Assert.True(SpellRig.Player.character.animator.GetTimeSinceTrigger("Cast") < 0.01f);
        rig.Step(1f);

        Assert.Equal(levelChildren, SpellRig.Game.map!.Transform.ChildCount);
        Assert.Equal(wizardChildren, SpellRig.Player.character.Transform.ChildCount);
        Assert.Equal(trash, SpellRig.Game.trash!.ChildCount);
        Assert.False(SpellRig.Player.isShielded);
    }

    /// <summary>
    /// The Fire case is the telling one: the aimed object does not accept Star, yet its interaction
    /// has to run.
    /// </summary>
    [Theory]
    [InlineData(Powers.Star)]
    [InlineData(Powers.Fire)]
    public void Rebuild_CallsTheAimedObjectsInteraction_WithoutElementCheck_AndBurstsOnTheWizardForTwoSeconds(Powers accepted)
    {
        var rig = new SpellRig();
        Select(Powers.Star);
        // AimAt returns the base type; the cast gives access to the counter.
        var aimed = (RecordingInteractable)AimAt(rig, accepted);

        SpellRig.Controller.CastPower();
        rig.Step(0.35f);
        Assert.Equal(0, aimed.Interactions);
        rig.Step(0.1f);

        Assert.Equal(1, aimed.Interactions);
        Transform? nova = SpellRig.Player.character.Transform.Find("Nova");
        Assert.NotNull(nova);
        Assert.Equal(new Vector3(0f, 1f, 0f), nova!.Position);
        // The burst appeared at about 0.4 s, so it is now some 2.15 s old and past its two
        // seconds.
        rig.Step(2.1f);
        Assert.False(nova.GameObject.IsAlive);
    }

    [Fact]
    public void CastNKey_WhileShielded_KeepsTheShield_TheCastButtonDropsItFirst()
    {
        var rig = new SpellRig();
        Select(Powers.Earth);
        SpellRig.Controller.CastPower();
        Assert.True(SpellRig.Player.isShielded);
        Assert.True(SpellRig.Player.shield.ActiveSelf);
        // The shield is up at the press, without the delay of the other spells, but starts at
        // scale zero and grows to full size within 0.3 s.
        Assert.Equal(Vector3.Zero, SpellRig.Player.shield.Transform.LocalScale);
        rig.Step(0.3f);
        Assert.Equal(Vector3.One, SpellRig.Player.shield.Transform.LocalScale);

        Select(Powers.Fire);
        // CastPower on its own leaves the shield alone; dropping it belongs to the button's
        // handler, which then casts as well.
        SpellRig.Controller.CastPower();
        Assert.True(SpellRig.Player.isShielded);
        Assert.True(SpellRig.Player.shield.ActiveSelf);

        SpellRig.Controller.bAction.OnClick.Invoke();
        Assert.False(SpellRig.Player.isShielded);
        Assert.False(SpellRig.Player.shield.ActiveSelf);
        rig.Step(0.45f);
        // One fire ball comes from the CastPower call and one from the button. Both were started
        // without a step between them, so they launch together and neither cancels the other.
        Assert.Equal(2, SpellRig.CountInLevel("Fire"));
    }

    [Fact]
    public void CastButton_WithEarthSelected_DropsAndRaisesTheShieldAgainFromNothing()
    {
        var rig = new SpellRig();
        Select(Powers.Earth);
        SpellRig.Controller.bAction.OnClick.Invoke();
        rig.Step(0.1f);

        SpellRig.Controller.bAction.OnClick.Invoke();

        Assert.True(SpellRig.Player.isShielded);
        // A scale of zero after 0.1 s of growth shows that the shield was taken down and raised
        // anew, not simply left standing.
        Assert.Equal(Vector3.Zero, SpellRig.Player.shield.Transform.LocalScale);
        rig.Step(0.3f);
        Assert.Equal(Vector3.One, SpellRig.Player.shield.Transform.LocalScale);
    }

    [Fact]
    public void HidingTheController_WithinTheDelay_CancelsThatCast_ButNotFollowUpsAlreadyScheduled()
    {
        var rig = new SpellRig();
        // Level 3 gives one shot at 0.4 s and one follow-up at 0.6 s.
        SpellRig.SetLevel(Powers.Fire, 3);
        SpellRig.Controller.CastPower();
        rig.Step(0.45f);
        Assert.Equal(1, SpellRig.CountInLevel("Fire"));

        SpellRig.Controller.CastPower();
        rig.Step(0.05f);
        // Hidden at 0.5 s: the first cast's follow-up is still to come and the second cast, begun
        // at 0.45 s, is not due until 0.85 s. The total of 2 is therefore the first cast complete
        // and nothing from the second.
        SpellRig.Controller.Hide();
        rig.Step(1f);

        Assert.Equal(2, SpellRig.CountInLevel("Fire"));
        // Showing the controller again must not revive the cancelled cast.
        SpellRig.Controller.Display();
        rig.Step(1f);
        Assert.Equal(2, SpellRig.CountInLevel("Fire"));
    }

    [Theory]
    [InlineData(Powers.Thunder, "Thunder")]
    [InlineData(Powers.Dark, "Dark")]
    public void ThunderAndDark_LaunchOneProjectileAfterTheDelay(Powers power, string name)
    {
        var rig = new SpellRig(secondaryPoints: 2);
        // With two points and level 4, Fire would launch five shots; these powers must ignore both
        // settings.
        SpellRig.SetLevel(Powers.Fire, 4);
        Select(power);

        SpellRig.Controller.CastPower();
        rig.Step(0.45f);
        Assert.Equal(1, SpellRig.CountInLevel(name));
        rig.Step(1f);
        Assert.Equal(1, SpellRig.CountInLevel(name));
    }

    /// <summary>
    /// A page turned while the hand is still rising neither cancels the cast nor changes it: the spell the press began
    /// comes out, and the newly opened page waits for the next press.
    /// </summary>
    [Theory]
    [InlineData(Powers.Fire, "Fire", true, "IceCube")]
    [InlineData(Powers.Ice, "IceCube", true, "Fire")]
    [InlineData(Powers.Ice, "IceCube", false, "Fire")]
    [InlineData(Powers.Dark, "Dark", true, "Fire")]
    [InlineData(Powers.Thunder, "Thunder", false, "Dark")]
    public void APageTurnedDuringTheWindUp_LetsTheCastFinishWithTheSpellItBegan(Powers begun, string spawned, bool forward, string other)
    {
        var rig = new SpellRig();
        // The page is opened through the book, so that turning it later changes the player's power
        // as it does in play.
        SpellRig.Book.RefrechBook((int)begun);

        SpellRig.Controller.CastPower();
        rig.Step(0.2f);
        if (forward)
        {
            SpellRig.Book.NextPage();
        }
        else
        {
            SpellRig.Book.PreviousPage();
        }
        // Makes sure the page turn really changed the selected power; otherwise the counts below
        // would prove nothing.
        Assert.NotEqual(begun, SpellRig.Player.currentPower);
        rig.Step(0.3f);

        Assert.Equal(1, SpellRig.CountInLevel(spawned));
        Assert.Equal(0, SpellRig.CountInLevel(other));
        // The shield goes up at the press and is not counted in the level, so it needs a check of
        // its own.
        Assert.False(SpellRig.Player.isShielded, "The page opened after the press cast nothing of its own.");
    }

    [Fact]
    public void Dark_LeavesAUnitBelowTheHand_AndHasNoLifetime()
    {
        var rig = new SpellRig();
        Select(Powers.Dark);
        SpellRig.Controller.CastPower();
        rig.Step(0.42f);
        GameObject dark = SpellRig.Game.map!.Transform.Find("Dark")!.GameObject;
        // One unit below the hand's height of 1.5 is 0.5; the range leaves room for the short
        // flight since launch.
        Assert.InRange(dark.Transform.Position.Y, 0.45f, 0.6f);

        rig.Step(6f);
        Assert.True(dark.IsAlive);
        Assert.Equal(0, SpellRig.CountInLevel("Fire"));
    }

    [Fact]
    public void Wind_PushesEachPushableInRange_OncePerCollider_AndLeavesTheSlashWhereItWasCast()
    {
        var rig = new SpellRig();
        GameObject slash = GameObject.CreateTemplate("WindSlash");
        // Registers a slash template under the name the test later looks for in the trash.
        SpellRig.Game.vfxManager.prefabs = [new Dictionary { name = "WindSlash", prefab = slash }];
        WindPushable near = Pushable(new Vector3(3f, 3f, 4f), colliders: 2, uniform: false);
        WindPushable flat = Pushable(new Vector3(0f, 1f, -1f), colliders: 1, uniform: true);
        WindPushable far = Pushable(new Vector3(0f, 3f, 30f), colliders: 1, uniform: false);
        rig.Step(SpellRig.Frame);
        Select(Powers.Wind);

        SpellRig.Controller.CastPower();
        // One frame more than the delay, so the velocities are read right after the push.
        rig.Step(0.4f + SpellRig.Frame);

        Vector3 nearVelocity = near.GetComponent<Rigidbody>()!.Velocity;
        // Each collider brings a push of 25 away from the wizard, so two colliders give 50 along
        // (3, 3, 4).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3f, 3f, 4f)) * 50f, nearVelocity) < 0.5f, $"near {nearVelocity}");
        Vector3 flatVelocity = flat.GetComponent<Rigidbody>()!.Velocity;
        // The uniform push drops the upward part after the direction is normalised: (0, 1, -1)
        // becomes (0, 0.71, -0.71), which leaves 25 / √2, about 17.7, along -Z.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -25f / MathF.Sqrt(2f)), flatVelocity) < 0.5f, $"flat {flatVelocity}");
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.Velocity);

        Transform left = SpellRig.Game.trash!.Find("WindSlash")!;
        Assert.Equal(new Vector3(0f, 2f, 0f), left.Position);
        // Moves the wizard away to show that the slash is not attached to him.
        SpellRig.Player.character.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step(SpellRig.Frame);
        Assert.Equal(new Vector3(0f, 2f, 0f), left.Position);
    }

    [Fact]
    public void Wind_PushesAPushableWhoseOnlyColliderIsATrigger_ButNotOneAtTheWizardsOwnPosition()
    {
        var rig = new SpellRig();
        WindPushable ghost = Pushable(new Vector3(0f, 0f, 3f), colliders: 1, uniform: false, trigger: true);
        WindPushable onTheWizard = Pushable(SpellRig.Player.character.Transform.Position, colliders: 1, uniform: false, trigger: true);
        rig.Step(SpellRig.Frame);
        Select(Powers.Wind);

        SpellRig.Controller.CastPower();
        rig.Step(0.4f + SpellRig.Frame);

        Vector3 ghostVelocity = ghost.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 25f), ghostVelocity) < 0.5f, $"ghost {ghostVelocity}");
        // With no distance between the two there is no direction to push in. The velocity has to
        // stay exactly zero, and a division by that zero length would fail the comparison as NaN.
        Assert.Equal(Vector3.Zero, onTheWizard.GetComponent<Rigidbody>()!.Velocity);
    }

    /// <summary>
    /// Makes a box that only the wind moves: gravity is off, so its velocity is the push alone. The
    /// number of colliders multiplies the push, and uniform takes out its vertical part.
    /// </summary>
    private static WindPushable Pushable(Vector3 position, int colliders, bool uniform, bool trigger = false)
    {
        GameObject box = new("Pushable");
        box.Transform.Position = position;
        Rigidbody body = box.AddComponent<Rigidbody>();
        body.UseGravity = false;
        for (int i = 0; i < colliders; i++)
        {
            BoxCollider collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.5f);
            collider.IsTrigger = trigger;
        }
        WindPushable pushable = box.AddComponent<WindPushable>();
        pushable.uniformDirection = uniform;
        return pushable;
    }
}
