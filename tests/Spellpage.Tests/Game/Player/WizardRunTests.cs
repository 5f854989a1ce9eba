using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

/// <summary>A scripted session on a small course: sprint, jump a gap, run into a wall, turn the view.</summary>
public sealed class WizardRunTests : IDisposable
{
    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheWizard_JumpsTheGap_StopsAtTheWall_AndTurnsWithTheView()
    {
        // Start island up to z = 5, a 4-unit gap over the void, the far island from z = 9 with a wall at z = 22.
        _scene.Box("Start", new Vector3(0f, -0.5f, -2.5f), new Vector3(6f, 1f, 15f));
        _scene.Box("Far", new Vector3(0f, -0.5f, 16f), new Vector3(6f, 1f, 14f));
        _scene.Box("Wall", new Vector3(0f, 1.5f, 22.5f), new Vector3(6f, 3f, 1f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();

        var script = new InputScript().HoldKey(Key.Up, 0, 220).HoldKey(Key.Space, 50, 52);
        script.Run(_scene.World, 50);
        Assert.True(WizardScene.Character.isGrounded);
        Assert.InRange(WizardScene.Feet.Z, 3f, 5f);

        script.Run(_scene.World, 40);
        Assert.False(WizardScene.Character.isGrounded);
        Assert.True(WizardScene.Feet.Y > 1f);

        script.Run(_scene.World, 120);
        Assert.True(WizardScene.Character.isGrounded);
        Assert.True(WizardScene.Character.isWalled);
        Assert.InRange(WizardScene.Feet.Z, 22f - 0.9f, 22f - 0.46f);
        // The body's origin rests 0.05 below the surface it stands on (its capsule starts 0.05 above it).
        Assert.InRange(WizardScene.Feet.Y, -0.1f, 0f);

        script.RunToEnd(_scene.World);
        WizardScene.Drag(new Vector2(-900f, 0f));
        _scene.Frames(60);
        Vector3 facing = WizardScene.Character.Transform.Forward;
        Assert.Equal(-1f, facing.X, 0.01f);

        _scene.Hold(Key.Up);
        _scene.Frames(20);
        Assert.True(WizardScene.Feet.X < -1f);
    }
}
