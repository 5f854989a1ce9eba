using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>
/// The shipped game in play with a shipped enemy placed high above the level, where nothing else stands. The enemy
/// and the wizard are held still by making their bodies kinematic, so distances are exact; the wizard is moved by
/// hand and spells are thrown at the enemy through the physics.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public static readonly Vector3 EnemyAt = new(300f, 80f, 0f);

    private readonly LevelRun _run = new(1);

    public EnemyArena(string template = "Prefabs/Enemies/Golem")
    {
        Wizard.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        PlaceWizard(new Vector3(0f, 0f, -50f));
        GameObject go = World.Instantiate(Resources.Load<GameObject>(template)!, EnemyAt, Quaternion.Identity);
        Root = go;
        Enemy = go.GetComponent<Enemy>()!;
        Rigidbody? body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }
        Frame();
    }

    public World World => _run.World;

    public GameObject Root { get; }

    /// <summary>The enemy component, or null for pieces that are not walking enemies.</summary>
    public Enemy Enemy { get; }

    public static Transform Wizard => LevelRun.Player.character.Transform;

    public static States State => LevelRun.Game.state;

    /// <summary>The seconds one frame lasts.</summary>
    public static float Step => LevelRun.Step;

    public void Frame() => _run.Frame();

    public void Frames(int count) => _run.Frames(count);

    public void Seconds(float seconds) => _run.Frames((int)MathF.Round(seconds / Step));

    /// <summary>Puts the wizard at <paramref name="offset"/> from where the enemy was placed.</summary>
    public static void PlaceWizard(Vector3 offset) => Wizard.Position = EnemyAt + offset;

    /// <summary>Throws a spell tagged <paramref name="tag"/> into the piece, <paramref name="height"/> above its origin and <paramref name="z"/> along, and lets it land.</summary>
    public void Hit(string tag, float height = 1.2f, float z = 0f)
    {
        GameObject projectile = MechanicsScene.Throw(Root.Transform.Position + new Vector3(0f, height, z), tag).GameObject;
        Frames(10);
        Component.Destroy(projectile);
        Frame();
    }

    public void Dispose() => _run.Dispose();
}
