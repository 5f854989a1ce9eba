using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.PhysicsTests;

/// <summary>
/// The same scene steps to the same poses bit for bit, wherever its shapes sit in the physics library's tree. The
/// library finds new touching pairs in the order of a hash of those places, seeded afresh in every process: a solver
/// taking contacts in that order makes a replay, or a screenshot of a rebuilt level, differ from one run to the next.
/// </summary>
public sealed class RepeatableStepTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1000)]
    public void ASceneBuiltAfterOtherShapes_StepsToTheSamePoses(int shapesBefore)
    {
        List<Vector3> first = Run(0);

        List<Vector3> later = Run(shapesBefore);

        Assert.Equal(first.Count, later.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.True(first[i] == later[i], $"Pose {i}: {first[i]:R} against {later[i]:R}.");
        }
    }

    /// <summary>
    /// A capsule sunk into the seams of floor tiles and a pile of crates sunk into each other, as a level starts:
    /// every touching pair is new in the first step, so the order the library finds them in counts. The far boxes
    /// built first give the scene's shapes other places in the library's tree, as a level built after another has.
    /// </summary>
    private static List<Vector3> Run(int shapesBefore)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < shapesBefore; i++)
        {
            PhysicsScene.Box("Elsewhere", new Vector3(1000f + i * 3f, 0f, 0f), Vector3.One);
        }
        for (int x = 0; x < 3; x++)
        {
            for (int z = 0; z < 3; z++)
            {
                PhysicsScene.Box("Tile", new Vector3(x * 2f - 2f, -0.5f, z * 2f - 2f), new Vector3(2f, 1f, 2f));
            }
        }
        var wizard = new GameObject("Wizard");
        wizard.Transform.Position = new Vector3(-1.02f, 0.8f, -0.99f);
        wizard.AddComponent<CapsuleCollider>();
        var bodies = new List<Rigidbody> { wizard.AddComponent<Rigidbody>() };
        for (int i = 0; i < 8; i++)
        {
            BoxCollider crate = PhysicsScene.Box("Crate", new Vector3(0.9f + 0.13f * (i % 3), 0.4f + 0.8f * i, 1.1f + 0.07f * i), Vector3.One);
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i);
            bodies.Add(crate.GameObject.AddComponent<Rigidbody>());
        }
        var poses = new List<Vector3>();
        for (int frame = 0; frame < 30; frame++)
        {
            scene.Frames(1);
            foreach (Rigidbody body in bodies)
            {
                poses.Add(body.Transform.Position);
            }
        }
        return poses;
    }
}
