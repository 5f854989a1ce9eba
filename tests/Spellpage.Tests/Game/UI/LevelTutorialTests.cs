using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.UI;

using Key = Spellpage.Engine.Key;

/// <summary>The shipped first levels teach their controls with bubbles and HUD hints as a player walks through them.</summary>
public sealed class LevelTutorialTests
{
    private static Vector3 Feet => LevelRun.Feet;

    /// <summary>
    /// IDs identify bubbles across levels; asking for one that the loaded level lacks fails with a
    /// null reference in Shown.
    /// </summary>
    private static TutorialBubble Bubble(int id) => LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == id)!;

    private static bool Shown(int id) => Bubble(id).GameObject.ActiveSelf;

    [Fact]
    public void Level1_TellsHowToWalk_ThenHowToJumpAtTheGap_ThenWhereTheExitIs()
    {
        using var run = new LevelRun(1);
        run.Frames(5);
        Assert.True(Shown(1));
        Assert.False(Shown(2));

        run.Hold(Key.Up);
        run.Until(() => Shown(2), 150, "the jump bubble pops up before the gap");
        Assert.True(LevelRun.Game.menuGame.tuto3.Enabled);
        Assert.True(Feet.Z < LevelRun.Part("StartIsland").Position.Z + LevelRun.Part("StartIsland").LocalScale.Z / 2f);
        run.Release(Key.Up);

        run.Face(new Vector3(0f, 0f, 40f));
        run.JumpGap(() => Feet.Z > 17.5f, () => Feet.Z > 25.5f, "the gap");
        run.Until(() => Shown(3), 100, "the exit bubble pops up on the far island");
        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 200, "the exit is reached");
    }

    [Fact]
    public void ALevelBuiltInPlaceOfLevel1_PlaysNoneOfLevel1sBubbles()
    {
        // Level 1's jump bubble volume stands where level 15's wizard starts; the home screen, as the game boots.
        using var run = new LevelRun(1, playFrames: 0);
        LevelRun.Game.state = States.Home;
        run.Frames(3);
        QVBehaviour.dataManager.SetInt(DataManager.LEVEL, 15);
        QVBehaviour.resourcesManager.mapLast = null;
        LevelRun.Game.Reset();
        LevelRun.Game.state = States.Playing;

        for (int frame = 0; frame < 10; frame++)
        {
            run.Frame();
            Assert.False(Shown(2), $"Level 1's jump bubble came up in level 15, frame {frame}.");
        }
    }

    [Fact]
    public void Level3_ThePageTeachesTurningTheBook_WithABubbleAndThePageButtonHint()
    {
        using var run = new LevelRun(3);
        MenuGame hud = LevelRun.Game.menuGame;
        run.Frames(5);
        Assert.True(Shown(5));

        run.RunUntil(() => !LevelRun.Part("Page").GameObject.ActiveSelf, 300, "the page is collected");
        run.Frame();

        Assert.True(Shown(6));
        Assert.True(hud.tuto2.ActiveSelf);
        Assert.True(hud.bRight.GetComponent<Animator>()!.Enabled);
    }
    [Fact]
    public void Level3_LeftWithThePageUncollected_ThenPlayedAgain_ShowsThePageButtonHintForItsWholeTime()
    {
        using var run = new LevelRun(3);
        MenuGame hud = LevelRun.Game.menuGame;
        run.Frames(5);
        // Home rebuilds the level behind the hidden HUD, and the rebuild hides the uncollected page.
        LevelRun.Game.state = States.Home;
        run.Frame();
        LevelRun.Game.state = States.Playing;

        run.RunUntil(() => !LevelRun.Part("Page").GameObject.ActiveSelf, 300, "the page is collected");
        run.Frames((int)((MenuGame.TutoDuration - 0.2f) / LevelRun.Step));
        bool shownAlmostToTheEnd = hud.tuto2.ActiveSelf;
        run.Frames((int)(0.4f / LevelRun.Step));

        Assert.True(shownAlmostToTheEnd, "The hint was cut short.");
        Assert.False(hud.tuto2.ActiveSelf);
    }

    /// <summary>Each later level's new spell or piece has a bubble that pops up where the route first meets it.</summary>
    [Theory]
    [InlineData(2, "TutoTurnBubble", 24)]
    [InlineData(8, "TutoStarBubble", 25)]
    [InlineData(9, "TutoWoodenKeyBubble", 26)]
    [InlineData(9, "TutoKeyGateBubble", 27)]
    [InlineData(10, "TutoButtonBubble", 28)]
    [InlineData(11, "TutoGolemBubble", 29)]
    [InlineData(12, "TutoEmberBubble", 30)]
    [InlineData(16, "TutoWindBubble", 32)]
    [InlineData(17, "TutoDarkBubble", 33)]
    [InlineData(17, "TutoTroughBubble", 37)]
    [InlineData(18, "TutoEarthBubble", 34)]
    [InlineData(21, "TutoIceGolemBubble", 210)]
    public void WalkingUpToTheLevelsNewPiece_PopsUpItsBubble(int level, string trigger, int id)
    {
        using var run = new LevelRun(level);
        run.Frames(5);
        Assert.False(Shown(id));

        Vector3 place = LevelRun.Part(trigger).Position;
        run.RunTo(new Vector3(place.X, 0f, place.Z), "the place of bubble " + id);

        Assert.True(Shown(id));
    }

    /// <summary>
    /// The bosses' shield bubble waits for the shield: it opens the first time the shield rises, when the start bubble
    /// has long been read, and not again at the next.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    public void TheShieldBubble_OpensTheFirstTimeTheBossShieldsItself_AndOnlyThen(int level)
    {
        using var run = new LevelRun(level);
        SBoss boss = LevelRun.Part<SBoss>("Boss");
        run.Frames(5);
        Assert.False(Shown(31));

        boss.CheckDamage(boss.damagetolerance);
        run.Frame();
        Assert.True(Shown(31), "The shield rose without its bubble.");

        run.Frames((int)((boss.shieldDuration + 12f) / LevelRun.Step));
        Assert.False(Shown(31));
        boss.CheckDamage(boss.damagetolerance);
        run.Frame();
        Assert.False(Shown(31), "The bubble came again at the second shield.");
    }

    /// <summary>
    /// A bubble that teaches a step is still up long after it has been read while the step is not done, and closes
    /// once it is: the wizard set down where the step is done (a place past it, or the exit), or the level's object
    /// that the step changes shown or taken. A bubble opened on the way is opened by setting the wizard down in its
    /// volume; a null opener is the level's start bubble.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null, "StepWalk")]
    [InlineData(1, 2, "TutoJumpBubble", "StepJumpGap")]
    [InlineData(1, 3, "TutoExitBubble", "StepExit")]
    [InlineData(2, 4, null, "StepTurnRound")]
    [InlineData(2, 24, "TutoTurnBubble", "StepJumpToExit")]
    [InlineData(3, 5, null, "StepTakePage")]
    [InlineData(3, 6, "TutoPageBubble", "StepJumpGap")]
    [InlineData(4, 7, null, "StepThroughGate")]
    [InlineData(5, 8, null, "StepThroughPass")]
    [InlineData(6, 9, null, "StepThroughDoorway")]
    [InlineData(7, 10, null, "StepClimbCliff")]
    [InlineData(8, 11, null, "StepTakePage")]
    [InlineData(8, 25, "TutoStarBubble", "StepCrossBridge")]
    [InlineData(8, 36, "TutoTorchBubble", "StepThroughGate")]
    [InlineData(9, 12, null, "StepWalkUpToKey")]
    [InlineData(9, 26, "TutoWoodenKeyBubble", "GoldenKey")]
    [InlineData(9, 27, "TutoKeyGateBubble", "StepThroughKeyGate")]
    [InlineData(10, 13, null, "StepThroughDoor")]
    [InlineData(10, 28, "TutoButtonBubble", "StepThroughDoor")]
    [InlineData(12, 15, null, "Bat/Key")]
    [InlineData(12, 30, "TutoEmberBubble", "Bat/Key")]
    [InlineData(13, 16, null, "StepPastTraps")]
    [InlineData(16, 19, null, "StepClearLedge")]
    [InlineData(16, 32, "TutoWindBubble", "StepClearLedge")]
    [InlineData(16, 39, "TutoButtonBubble", "StepThroughGate")]
    [InlineData(17, 37, "TutoTroughBubble", "StepThroughDoor")]
    [InlineData(18, 21, null, "StepPastBrambles")]
    [InlineData(18, 34, "TutoEarthBubble", "StepPastBrambles")]
    [InlineData(19, 22, null, "StepThroughGate")]
    [InlineData(19, 38, "TutoPlatformBubble", "StepCrossChasm")]
    public void ABubbleTeachingAStep_StaysUpUntilTheStepIsDone(int level, int id, string? opener, string step)
    {
        using var run = new LevelRun(level);
        if (opener != null)
        {
            SetDownIn(opener);
            run.Frames(5);
        }
        Assert.True(Bubble(id).IsShown, $"Bubble {id} did not open.");

        run.Frames((int)(10f / LevelRun.Step));
        Assert.True(Bubble(id).IsShown, $"Bubble {id} closed before its step was done.");

        Transform done = LevelRun.Part(step);
        if (done.GameObject.GetComponent<Spellpage.Key>() is Spellpage.Key key)
        {
            if (done.GameObject.ActiveSelf)
            {
                key.Collect();
            }
            else
            {
                done.GameObject.SetActive(true);
            }
        }
        else
        {
            SetDownIn(step);
        }
        for (int i = 0; i < 150 && Shown(id); i++)
        {
            run.Frame();
        }
        Assert.False(Shown(id), $"Bubble {id} stayed up after its step was done.");
    }

    /// <summary>Puts the wizard's feet just under the floating volume <paramref name="name"/>, so he stands in it.</summary>
    private static void SetDownIn(string name)
    {
        Transform volume = LevelRun.Part(name);
        float height = volume.GameObject.GetComponent<BoxCollider>()!.Size.Y;
        LevelRun.Player.character.GetComponent<Rigidbody>()!.MovePosition(volume.Position - new Vector3(0f, height / 2f + 0.2f, 0f));
    }

    /// <summary>
    /// On the levels where foes stand near a bubble's place, every frame after it pops up: no bubble on screen covers
    /// another or the health bar of a foe in view.
    /// </summary>
    [Theory]
    [InlineData(11, "TutoGolemBubble", 29)]
    [InlineData(12, "TutoEmberBubble", 30)]
    public void ABubbleOnTheWay_NeverCoversAnotherBubbleOrAHealthBar(int level, string trigger, int id)
    {
        using var run = new LevelRun(level);
        Vector3 place = LevelRun.Part(trigger).Position;
        run.RunTo(new Vector3(place.X, 0f, place.Z), "the place of bubble " + id);
        Assert.True(Shown(id));

        for (int frame = 0; frame < 150; frame++)
        {
            run.Frame();
            List<UiRectangle> bubbles = [];
            foreach (TutorialBubble bubble in LevelRun.Game.bubbleTutoManager!.allBubbles)
            {
                if (bubble.GameObject.ActiveInHierarchy)
                {
                    bubbles.Add(bubble.GetComponent<UiRect>()!.ScreenBounds);
                }
            }
            List<UiRectangle> bars = HealthBarsOnScreen();
            for (int a = 0; a < bubbles.Count; a++)
            {
                for (int b = a + 1; b < bubbles.Count; b++)
                {
                    Assert.False(Overlap(bubbles[a], bubbles[b]), $"Two bubbles overlap on frame {frame}.");
                }
                foreach (UiRectangle bar in bars)
                {
                    Assert.False(Overlap(bubbles[a], bar), $"A bubble covers a health bar on frame {frame}.");
                }
            }
        }
    }

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static List<UiRectangle> HealthBarsOnScreen()
    {
        Camera view = Camera.Main!;
        var bars = new List<UiRectangle>();
        foreach (HealthBar bar in LevelRun.Level.GameObject.GetComponentsInChildren<HealthBar>())
        {
            Canvas canvas = bar.GetComponent<Canvas>()!;
            Vector2 size = canvas.Size;
            Vector3[] corners =
            [
                view.WorldToScreenPoint(canvas.CanvasToWorld(Vector2.Zero)), view.WorldToScreenPoint(canvas.CanvasToWorld(size)),
                view.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(0f, size.Y))), view.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(size.X, 0f))),
            ];
            if (Array.TrueForAll(corners, c => c.Z > view.NearClipPlane))
            {
                Vector2 min = new(corners.Min(c => c.X), corners.Min(c => c.Y));
                Vector2 max = new(corners.Max(c => c.X), corners.Max(c => c.Y));
                if (max.X > 0f && min.X < Screen.Width && max.Y > 0f && min.Y < Screen.Height)
                {
                    bars.Add(new UiRectangle(min, max));
                }
            }
        }
        return bars;
    }
}
