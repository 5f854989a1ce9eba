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

    /// <summary>Nearer the level's build than this the camera's near clipping plane would cut it open.</summary>
    private const float NearPlaneReach = 0.25f;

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

    /// <summary>
    /// Spots where the boom from his head to where the camera would stand runs through the level's build; a look up
    /// (degrees above level) swings it lower. Every part of the level that is drawn there, solid or not, is looked at,
    /// so a beam drawn without a body of its own is caught too.
    /// </summary>
    [Theory]
    [InlineData(15, "the left pillar by the side wall, looking up", -9f, 11f, 0.5f, -0.866f, 30f)]
    [InlineData(15, "the side wall, looking along it", -9.4f, 4f, 0.866f, 0.5f, 0f)]
    [InlineData(17, "the tall wall by the trough", -6f, 10f, 0f, -1f, 0f)]
    [InlineData(17, "the slot between the block's pillar and the trough", -3.5f, 7.9f, 0f, 1f, 0f)]
    [InlineData(17, "the wall of the illusion's gate", -6f, 21f, 0f, -1f, 0f)]
    [InlineData(19, "the gate's lintel, from the platform", 0f, 18.7f, 0f, 1f, 0f)]
    public void WithTheBoomAcrossTheLevelsBuild_TheLensStaysOutsideEveryWallAndBeam_AndTheCrosshairStillAimsAhead(
        int level, string where, float x, float z, float facingX, float facingZ, float lookUp)
    {
        using var run = new LevelRun(level, unlockedPages: 8);
        LevelRun.Player.isShielded = true;
        Vector3 feet = new(x, StandingHeight(x, z), z);
        var facing = new Vector3(facingX, 0f, facingZ);
        LevelRun.Player.character.Transform.Position = feet;
        run.Face(feet + facing * 10f);
        if (lookUp != 0f)
        {
            run.AimAt(LevelRun.Feet + facing * 10f + new Vector3(0f, 1.6f + 10f * MathF.Tan(lookUp * MathF.PI / 180f), 0f));
        }
        run.Frames(5);

        Vector3 lens = QVBehaviour.cam.qvCamera.Transform.Position;
        var buffer = new Collider?[8];
        int touching = Physics.OverlapSphereNonAlloc(lens, NearPlaneReach, buffer, Layers.GetMask("Default"), QueryTriggerInteraction.Ignore);
        for (int i = 0; i < touching; i++)
        {
            Assert.Fail($"Level {level}, {where}: the lens at {lens} is within {NearPlaneReach} of {buffer[i]!.GameObject.Name}.");
        }
        var parts = new List<MeshRenderer>();
        LevelRun.Level.GameObject.GetComponentsInChildren(false, parts);
        var his = new List<MeshRenderer>();
        LevelRun.Player.character.GameObject.GetComponentsInChildren(false, his);
        foreach (MeshRenderer part in parts)
        {
            // A part shrunk to nothing (an orb not yet grown) is not drawn.
            Vector3 size = part.Bounds.Size;
            if (part.Enabled && part.Mesh != null && size.X * size.Y * size.Z > 0f && !his.Contains(part))
            {
                Bounds own = part.LocalBounds;
                Vector3 nearest = part.Transform.TransformPoint(Vector3.Clamp(part.Transform.InverseTransformPoint(lens), own.Min, own.Max));
                Assert.True(Vector3.Distance(nearest, lens) > NearPlaneReach,
                    $"Level {level}, {where}: the lens at {lens} is {Vector3.Distance(nearest, lens)} from the drawn {part.GameObject.Name}.");
            }
        }
        Transform view = QVBehaviour.cam.qvCamera.Transform;
        Vector3 aim = LevelRun.Player.targetPos.Position - view.Position;
        Assert.True(Vector3.Cross(Vector3.Normalize(aim), view.Forward).Length() < 0.01f,
            $"The aim point {LevelRun.Player.targetPos.Position} lies off the crosshair's line.");
        Assert.True(Vector3.Dot(LevelRun.Player.targetPos.Position - LevelRun.Feet, facing) > 1f,
            $"The aim point lies ahead of him, not on him: {LevelRun.Player.targetPos.Position - LevelRun.Feet} from his feet.");
    }

    /// <summary>The top of the ground at a spot, so the wizard is put down on a platform as well as on an island.</summary>
    private static float StandingHeight(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out RaycastHit ground, 20f, Layers.GetMask("Default"),
            QueryTriggerInteraction.Ignore), $"There is ground at {x}, {z}.");
        return ground.Point.Y + 0.01f;
    }

    private static float DistanceOutside(Bounds box, Vector3 point)
    {
        Vector3 outside = Vector3.Max(Vector3.Zero, Vector3.Max(box.Min - point, point - box.Max));
        return outside.Length();
    }
}
