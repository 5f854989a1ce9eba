/*
 * Checks that foes can be told apart and their strikes seen coming. One test collects the meshes
 * and colours of two foes as sets of text and compares them. The other lets a foe start a strike
 * in a real level, waits until its arms are nearly up, and projects both the wizard and the
 * wind-up sparks into the view to see that he does not cover them.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

using Key = Spellpage.Engine.Key;

/// <summary>What a player reads of the foes at a glance: each kind its own shape and colour, and every strike's wind-up in view.</summary>
public sealed class EnemyReadingTests
{
    // The portrait window the game ships in.
    private static readonly Vector2 Screen = new(1080f, 1920f);

    [Theory]
    [InlineData("Prefabs/Enemies/Golem", "Prefabs/Enemies/Imp")]
    [InlineData("Prefabs/Enemies/Golem", "Prefabs/Enemies/FireGolem")]
    [InlineData("Prefabs/Enemies/Imp", "Prefabs/Enemies/FireGolem")]
    public void TwoKindsOfFoe_DifferInShapeAsWellAsInColour(string one, string other)
    {
        using var arena = new EnemyArena(one);
        GameObject second = arena.World.Instantiate(Resources.Load<GameObject>(other)!, MechanicsScene.Origin + new Vector3(6f, 0f, 0f), Quaternion.Identity);

        (HashSet<string> shapes, HashSet<string> colours) = Looks(arena.Root);
        (HashSet<string> otherShapes, HashSet<string> otherColours) = Looks(second);

        // One differing entry is enough. As entries hold position and scale too, the same meshes
        // arranged differently count as another shape.
        Assert.False(shapes.SetEquals(otherShapes), $"{one} and {other} are built of the same shapes.");
        Assert.False(colours.SetEquals(otherColours), $"{one} and {other} wear the same colours.");
    }

    [Theory]
    [InlineData(11, "Map10", 2, "Golem")]
    [InlineData(12, "Map11", 2, "FireGolem")]
    [InlineData(14, "Map13", 2, "ImpLeft")]
    public void AFoesWindUp_ShowsAboveTheWizard_WhenItStrikesAtMeleeRange(int level, string map, int pages, string foe)
    {
        using var run = new LevelRun(level, unlockedPages: pages, map: map);
        Enemy enemy = LevelRun.Part<Enemy>(foe);
        Animator animator = enemy.GetAnimator()!;
        run.Face(enemy.Transform.Position);
        if (level is 11 or 12)
        {
            EnemyLevelTests.JumpTheFallenColumn(run);
        }
        // The wizard keeps walking towards the foe until its attack trigger is less than 0.1 s
        // old, so the strike is caught at its beginning and at the range where the foe chose to
        // make it.
        run.Hold(Key.Up);
        run.Until(() => animator.GetTimeSinceTrigger("Attack") < 0.1f, 400, foe + " starts a strike");
        run.Release(Key.Up);
        float peak = enemy.GetComponentInChildren<EnemyPoseAnimator>()!.windUpTime;
        // Stops 0.05 s short of the peak: a wind-up of 0.6 s would be looked at from 0.55 s on.
        run.Until(() => animator.GetTimeSinceTrigger("Attack") >= peak - 0.05f, 100, foe + "'s arms are up");

        Camera view = QVBehaviour.cam.qvCamera;
        (Vector2 low, Vector2 high) = ScreenRect(view, LevelRun.Player.character.GameObject);
        ParticleSystem flare = enemy.Transform.Find("Model/WindUpFx")!.GameObject.GetComponent<ParticleSystem>()!;
        Vector3 at = view.WorldToViewportPoint(flare.Transform.Position, Screen);
        Assert.True(flare.ParticleCount > 5, $"{foe}'s wind-up shows {flare.ParticleCount} sparks.");
        // A positive Z means in front of the camera, and the margins keep the sparks off the very
        // edge of the view.
        Assert.True(at.Z > 0f && at.X is > 0.02f and < 0.98f && at.Y is > 0.02f and < 0.98f, $"{foe}'s wind-up is out of the view, at {at}.");
        // Being clear of the wizard on one side is enough. If he covers (0.4, 0.2) to (0.6, 0.5),
        // sparks at (0.5, 0.6) pass, being above him, while sparks at (0.5, 0.4) fail.
        Assert.True(at.Y > high.Y || at.X < low.X || at.X > high.X, $"{foe}'s wind-up is hidden behind the wizard: at {at}, he covers {low} to {high}.");
    }

    /// <summary>The meshes and the colours of every renderer of <paramref name="foe"/>.</summary>
    private static (HashSet<string> Shapes, HashSet<string> Colours) Looks(GameObject foe)
    {
        var shapes = new HashSet<string>();
        var colours = new HashSet<string>();
        foreach (MeshRenderer renderer in foe.GetComponentsInChildren<MeshRenderer>(true))
        {
            Transform t = renderer.Transform;
            // Positions and scales are local and rounded to a tenth, so where the foe stands and
            // tiny differences do not count. Identical parts merge into one entry.
            shapes.Add($"{renderer.Mesh?.Name} {t.LocalPosition:0.0} {t.LocalScale:0.0}");
            foreach (Material? material in renderer.SharedMaterials)
            {
                colours.Add(material?.Color.ToString() ?? "");
            }
        }
        return (shapes, colours);
    }

    /// <summary>The part of the view, in viewport units, that <paramref name="body"/>'s renderers cover.</summary>
    private static (Vector2 Low, Vector2 High) ScreenRect(Camera view, GameObject body)
    {
        // Starting from opposite infinities lets the first corner set both limits.
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        foreach (Renderer renderer in body.GetComponentsInChildren<Renderer>())
        {
            Bounds b = renderer.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the counter picks the low or high side of one axis: corner 5, binary
                // 101, gives the highest X, the lowest Y and the highest Z. All eight are
                // projected because, in perspective, any of them may reach furthest on screen.
                var point = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 at = view.WorldToViewportPoint(point, Screen);
                low = Vector2.Min(low, new Vector2(at.X, at.Y));
                high = Vector2.Max(high, new Vector2(at.X, at.Y));
            }
        }
        return (low, high);
    }
}
