using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.PlayerTests;

/// <summary>The camera in shipped levels, with the wizard backed hard against what stands behind him there.</summary>
public sealed class CameraInLevelsTests
{
    /// <summary>Nearer a part of him than this the lens would be inside it: the part must not be drawn.</summary>
    private const float Inside = 0.3f;

    /// <summary>Nearer a part of him than this the part would fill the view: it may be drawn at most half seen.</summary>
    private const float FillsTheView = 1.2f;

    [Theory]
    [InlineData(2, "the dead end's pillar", -3.2f, 2.15f, 0f, -1f)]
    [InlineData(7, "the start pillar", 4.5f, -3.5f, 0f, 1f)]
    [InlineData(7, "the start pillar a step away", 4.5f, -2.8f, 0f, 1f)]
    [InlineData(12, "the courtyard's left wall", -6.5f, 16f, 1f, 0f)]
    [InlineData(12, "the back wall", -5f, 31f, 0f, -1f)]
    [InlineData(18, "the first turret", -1.9f, 12f, 1f, 0f)]
    [InlineData(18, "the first turret half a step away", -1.5f, 12f, 1f, 0f)]
    public void WithSomethingSolidRightBehindHim_TheViewNeverShowsTheInsideOfTheWizard_AndTheCrosshairStillAimsAhead(
        int level, string behind, float x, float z, float facingX, float facingZ)
    {
        using var run = new LevelRun(level, unlockedPages: 6);
        // Nothing in the level may end the try while the camera is looked at.
        LevelRun.Player.isShielded = true;
        // Turret bolts crossing in front of him would take the aim point; only what stands there is looked at.
        var turrets = new List<TurretCube>();
        LevelRun.Game.map!.GameObject.GetComponentsInChildren(false, turrets);
        foreach (TurretCube turret in turrets)
        {
            turret.cdAttack = float.PositiveInfinity;
        }
        var feet = new Vector3(x, 0f, z);
        var facing = new Vector3(facingX, 0f, facingZ);
        LevelRun.Player.character.Transform.Position = feet;
        run.Face(feet + facing * 10f);
        run.Frames(20);

        Vector3 lens = QVBehaviour.cam.qvCamera.Transform.Position;
        PlayerCameraController controller = LevelRun.Player.character.playerCameraController;
        Assert.True(controller.Boom < 4f, $"With {behind} behind him the camera came in (boom {controller.Boom}).");
        var parts = new List<MeshRenderer>();
        LevelRun.Player.character.GameObject.GetComponentsInChildren(false, parts);
        foreach (MeshRenderer part in parts)
        {
            float alpha = part.ResolveColor(0).a;
            if (part.Enabled && part.Mesh != null && alpha > 0f)
            {
                float near = DistanceOutside(part.Bounds, lens);
                Assert.True(near > Inside && (near > FillsTheView || alpha <= 0.5f),
                    $"Level {level}, {behind} behind him: the lens at {lens} is {near} from his {part.GameObject.Name}, drawn at alpha {alpha}.");
            }
        }
        Vector3 aim = LevelRun.Player.targetPos.Position - LevelRun.Feet;
        Assert.True(Vector3.Dot(aim, facing) > 1f, $"The aim point lies ahead of him, not on him: {aim} from his feet.");
    }

    private static float DistanceOutside(Bounds box, Vector3 point)
    {
        Vector3 outside = Vector3.Max(Vector3.Zero, Vector3.Max(box.Min - point, point - box.Max));
        return outside.Length();
    }
}
