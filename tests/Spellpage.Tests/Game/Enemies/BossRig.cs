using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Fx;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>
/// The game scene with the shipped boss as the caster for ability assets, far from the level, its controller switched
/// off so it never attacks on its own: its main fire point and its fan of seven further points. Shots
/// and units made by the abilities carry a <see cref="Spawned"/> mark that records when and where they appeared.
/// Frames are 0.01 s, so timings read to the hundredth.
/// </summary>
internal sealed class BossRig : IDisposable
{
    public const float FrameTime = 0.01f;

    private readonly List<string> _lines = [];
    private readonly Log.Sink _sink;

    public BossRig()
    {
        _sink = (level, message, _) =>
        {
            if (level == LogLevel.Info)
            {
                _lines.Add(message);
            }
            else if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        };
        Log.AddSink(_sink);
        Scene = new MechanicsScene();
        GameObject boss = Scene.World.Instantiate(Resources.Load<GameObject>("Prefabs/Enemies/Boss")!, MechanicsScene.Origin, Quaternion.Identity);
        Boss = boss.GetComponent<SBoss>()!;
        Boss.Enabled = false;
        Animator = Boss.GetAnimator()!;
        Template = GameObject.CreateTemplate("Shot");
        Template.AddComponent<Spawned>();
        Scene.Frames(1);
    }

    public MechanicsScene Scene { get; }

    public SBoss Boss { get; }

    public Animator Animator { get; }

    /// <summary>What the abilities under test create.</summary>
    public GameObject Template { get; }

    /// <summary>Errors logged so far; any left when the rig is disposed fail the test unless <see cref="ErrorsExpected"/>.</summary>
    public List<string> Errors { get; } = [];

    public bool ErrorsExpected { get; set; }

    public float Now => (float)Scene.World.Clock.Time;

    public int Count(string line) => _lines.Count(l => l == line);

    public void Seconds(float seconds) => Scene.World.StepFrames((int)MathF.Round(seconds / FrameTime), FrameTime);

    public List<Spawned> Spawned()
    {
        var found = new List<Spawned>();
        Scene.World.FindComponents(found);
        return [.. found.OrderBy(s => s.born)];
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Scene.World.Quit();
        Assert.True(ErrorsExpected || Errors.Count == 0, "Errors logged:\n" + string.Join("\n", Errors));
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.Equal(expected, actual, new VectorTolerance(tolerance));
}

/// <summary>Marks a shot or unit made by an ability, with the game time it appeared at.</summary>
internal sealed class Spawned : Component
{
    public double born;

    public override void OnCreate() => born = World!.Clock.Time;
}
