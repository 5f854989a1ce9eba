/*
 * Checks what happens when tagged bodies enter the exit, pit and page volumes of a level. A test
 * builds its volumes with Volume, calls Play to put the game in play, pushes a walker in with
 * WalkInto and reads the game state. The game and the wizard are reached through static members of
 * QVBehaviour, which the scene field fills before a test body runs.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Game = Spellpage.Game;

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
}
