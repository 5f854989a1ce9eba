using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Game = Spellpage.Game;
using Key = Spellpage.Engine.Key;

public sealed class LevelTriggerTests
{
    private readonly MechanicsScene _scene = new();

    private static Game Game => QVBehaviour.game;

    private static Vector3 At(float x) => MechanicsScene.Origin + new Vector3(x, 0f, 0f);

    /// <summary>
    /// The box is 2 units wide, so it covers x - 1 to x + 1. WalkInto starts its walker 4 units to
    /// the left and stops it at the centre: for a volume at 10 it starts at 6, clear of the one at
    /// 0, which ends at 1.
    /// </summary>
    private static T Volume<T>(float x) where T : Component, new() => MechanicsScene.Piece<T>(typeof(T).Name, At(x), new Vector3(2f), trigger: true);

    private void Play()
    {
        Game.state = States.Playing;
        _scene.Frames(1);
    }

    [Fact]
    public void WinTrigger_WinsWhenTheWizardEnters()
    {
        WinTrigger exit = Volume<WinTrigger>(0f);
        Play();

        _scene.WalkInto(exit.GetComponent<Collider>()!, "Player");

        Assert.Equal(States.Win, Game.state);
    }

    [Fact]
    public void KillTrigger_LosesWhenTheWizardEnters_EvenShielded()
    {
        KillTrigger pit = Volume<KillTrigger>(0f);
        QVBehaviour.player.isShielded = true;
        Play();

        _scene.WalkInto(pit.GetComponent<Collider>()!, "Player");

        Assert.Equal(States.Lose, Game.state);
    }

    /// <summary>The shipped hazards name what they do to the wizard on the lose screen, a trap's default unless authored.</summary>
    [Theory]
    [InlineData("Prefabs/Enemies/DragonCube", "Burnt.")]
    [InlineData("Prefabs/Enemies/Gears", "Caught in a trap.")]
    public void AShippedHazardsTouch_LosesTheLevel_AndTheLoseScreenSaysWhat(string prefab, string line)
    {
        GameObject hazard = _scene.World.Instantiate(Resources.Load<GameObject>(prefab)!);
        hazard.Transform.Position = At(0f);
        DeadlyTouch touch = hazard.GetComponentInChildren<DeadlyTouch>(true)!;
        Play();

        touch.OnTriggerEnter(QVBehaviour.player.character.GetComponent<Collider>()!);

        Assert.Equal(States.Lose, Game.state);
        Assert.Equal(line, Game.menuLose.Transform.Find("Cause")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Destroyer")]
    [InlineData("Ball")]
    public void NonPlayerColliders_EnteringWinKillOrPageVolumes_DoNothing(string tag)
    {
        Collider exit = Volume<WinTrigger>(0f).GetComponent<Collider>()!;
        Collider pit = Volume<KillTrigger>(10f).GetComponent<Collider>()!;
        Page page = Volume<Page>(20f);
        int pagesBefore = QVBehaviour.dataManager.GetBookUnlockedPages();
        Play();

        _scene.WalkInto(exit, tag);
        _scene.WalkInto(pit, tag);
        _scene.WalkInto(page.GetComponent<Collider>()!, tag);

        Assert.Equal(States.Playing, Game.state);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Equal(pagesBefore, QVBehaviour.dataManager.GetBookUnlockedPages());
    }

    [Fact]
    public void TouchingTheExitAfterLosing_DoesNotWin()
    {
        Collider pit = Volume<KillTrigger>(0f).GetComponent<Collider>()!;
        Collider exit = Volume<WinTrigger>(10f).GetComponent<Collider>()!;
        Play();

        _scene.WalkInto(pit, "Player");
        _scene.WalkInto(exit, "Player");

        // The second walker does reach the exit, so a Lose state here means the earlier loss
        // stands. The stored level staying at 1 shows that no progress was saved either.
        Assert.Equal(States.Lose, Game.state);
        Assert.Equal(1, _scene.Scene.StoredLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WinTrigger_ShowsTheExitSignExactlyWhenAuthoredTo(bool show)
    {
        GameObject template = GameObject.CreateTemplate("Exit");
        GameObject sign = GameObject.CreateTemplate("Sign");
        sign.Transform.SetParent(template.Transform, false);
        WinTrigger authored = template.AddComponent<WinTrigger>();
        authored.showExitText = show;
        authored.exitText = sign;

        WinTrigger exit = _scene.World.Instantiate(template).GetComponent<WinTrigger>()!;

        // No frame runs after Instantiate, so the sign must already be right when it returns.
        Assert.Equal(show, exit.exitText!.ActiveSelf);
    }

    /// <summary>
    /// Across the ground the portal and the cloud of its sparkles are what a player reads as the exit: a wizard who
    /// stands visibly in them must be inside the winning volume, which reaches from the floor to over his head.
    /// </summary>
    [Fact]
    public void EveryShippedExit_ItsWinningVolumeCoversTheGlow()
    {
        const float wizardHeight = 1.9f;
        int exits = 0;
        int maps = Directory.GetFiles(Path.Combine(Resources.Root, "Maps"), "Map*.json").Length;
        for (int i = 0; i < maps; i++)
        {
            Map map = Resources.Load<Map>(ResourcesManager.PATH_MAP + "Map" + i)!;
            foreach (WinTrigger exit in map.GameObject.GetComponentsInChildren<WinTrigger>(true))
            {
                exits++;
                BoxCollider box = exit.GetComponent<BoxCollider>()!;
                Bounds volume = new Bounds(box.Center, box.Size).Transformed(exit.Transform.LocalToWorld);
                Bounds glow = exit.Transform.Find("Portal")!.GameObject.GetComponent<MeshRenderer>()!.Bounds;
                ParticleSystem sparkles = exit.Transform.Find("Sparkles")!.GameObject.GetComponent<ParticleSystem>()!;
                float reach = sparkles.Shape.radius + sparkles.StartSpeed * sparkles.StartLifetime;
                glow.Encapsulate(sparkles.Transform.Position - new Vector3(reach, 0f, reach));
                glow.Encapsulate(sparkles.Transform.Position + new Vector3(reach, 0f, reach));

                string where = $"Level {i + 1}: the exit volume {volume} against its glow {glow}";
                Assert.True(volume.Min.X <= glow.Min.X && volume.Max.X >= glow.Max.X, where);
                Assert.True(volume.Min.Z <= glow.Min.Z && volume.Max.Z >= glow.Max.Z, where);
                Assert.True(volume.Min.Y <= exit.Transform.Position.Y + 0.01f && volume.Max.Y >= exit.Transform.Position.Y + wizardHeight, where);
            }
        }
        Assert.True(exits >= maps - 2, "Only the boss levels end without an exit.");
    }
    /// <summary>
    /// A wizard walking at an exit's portal from in front of it, straight at its middle or at the outer side of a
    /// pillar, wins before he reaches the portal: the gate is not solid, so one that did not win would walk through
    /// the frame and on past the gate. He starts on the ground in front of it (level 9's terrace is shallow); foes and
    /// the level's ice are put out of the way. Level 16's exit stands in a gateway of its own, walled up to the gate's
    /// sides, which its playthrough walks through.
    /// </summary>
    [Theory]
    [InlineData(1, 2.6f)]
    [InlineData(2, 2.6f)]
    [InlineData(3, 2.6f)]
    [InlineData(4, 2.6f)]
    [InlineData(5, 2.6f)]
    [InlineData(6, 2.6f)]
    [InlineData(7, 2.6f)]
    [InlineData(8, 2.6f)]
    [InlineData(9, 2.2f)]
    [InlineData(10, 2.6f)]
    [InlineData(11, 2.6f)]
    [InlineData(12, 2.6f)]
    [InlineData(13, 2.6f)]
    [InlineData(14, 2.6f)]
    [InlineData(17, 2.6f)]
    [InlineData(18, 2.6f)]
    [InlineData(19, 2.6f)]
    public void WalkingIntoAnExitsPortalOrFrame_FromItsFront_WinsAtOnce(int level, float inFront)
    {
        const float outsidePillar = 2.4f;
        foreach (float side in new[] { 0f, -outsidePillar, outsidePillar })
        {
            using var run = new LevelRun(level, unlockedPages: 7, map: "Map" + (level - 1));
            Map map = LevelRun.Level;
            foreach (Component foe in map.GameObject.GetComponentsInChildren<Enemy>(true).Cast<Component>()
                .Concat(map.GameObject.GetComponentsInChildren<Bat>(true)).Concat(map.GameObject.GetComponentsInChildren<BatMinion>(true))
                .Concat(map.GameObject.GetComponentsInChildren<TurretCube>(true)).Concat(map.GameObject.GetComponentsInChildren<IceCube>(true)))
            {
                foe.GameObject.SetActive(false);
            }
            Transform exit = map.GameObject.GetComponentInChildren<WinTrigger>()!.Transform;
            Transform wizard = LevelRun.Player.character.Transform;
            wizard.Position = exit.Position - exit.Forward * inFront + exit.Right * side + new Vector3(0f, 0.05f, 0f);
            run.Frames(10);
            run.Face(exit.Position + exit.Right * side + exit.Forward * 2f);

            run.Hold(Key.Up);
            for (int i = 0; i < 100 && LevelRun.Game.state == States.Playing; i++)
            {
                run.Frame();
            }

            float depth = Vector3.Dot(LevelRun.Feet - exit.Position, exit.Forward);
            Assert.True(run.Won, $"Level {level}, {side} to the side: not won, the wizard is at {LevelRun.Feet}, {depth} along the exit.");
            Assert.True(depth < -0.5f, $"Level {level}, {side} to the side: won only {depth} along the exit, past the frame's front.");
        }
    }
}
