using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// An object that blows itself apart as soon as it runs, its pieces scattered over the level, and that authored
/// triggers can reassemble: each piece jumps back to its recorded world pose with a click as it lands.
/// </summary>
public class RebuildObject : QVBehaviour
{
    private const float BlastForce = 10000f;
    private const float BlastRadius = 20f;

    public string soundEffect = "WoodBreak";

    public float pitch = 1f;

    [NonSerialized] public List<Rigidbody> fractures = [];

    /// <summary>World positions of the pieces, recorded at creation.</summary>
    [NonSerialized] public List<Vector3> vectPoses = [];

    /// <summary>Local Euler angles of the pieces, recorded at creation.</summary>
    [NonSerialized] public List<Vector3> vectRots = [];

    private string? _soundKey;

    private Action? _playCloc;

    public override void OnCreate()
    {
        base.OnCreate();
        GameObject.GetComponentsInChildren(false, fractures);
        vectPoses.EnsureCapacity(fractures.Count);
        vectRots.EnsureCapacity(fractures.Count);
        for (int i = 0; i < fractures.Count; i++)
        {
            vectPoses.Add(fractures[i].Transform.Position);
            vectRots.Add(fractures[i].Transform.LocalEulerAngles);
        }
    }

    public override void OnStart()
    {
        Transform? levelRoot = game?.map?.Transform;
        List<Rigidbody> bodies = GameObject.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody piece = bodies[i];
            piece.IsKinematic = false;
            piece.AddExplosionForce(BlastForce, Transform.Position, BlastRadius, 0f, ForceMode.Force);
            piece.Transform.SetParent(levelRoot, true);
        }
    }

    /// <summary>Sends every recorded piece back to its world pose along its own arc.</summary>
    public void Rebuild()
    {
        qvManager?.soundManager?.PlayEffect(soundEffect, 1f, pitch, SoundKey(ref _soundKey), 0.03f);
        for (int i = 0; i < fractures.Count; i++)
        {
            Rigidbody piece = fractures[i];
            piece.IsKinematic = true;
            float duration = 0.5f + 1.5f * GameRandom.NextSingle();
            float height = 0.5f + GameRandom.NextSingle();
            piece.Transform.TweenJump(vectPoses[i], height, 1, duration).OnComplete(_playCloc ??= PlayCloc);
            piece.Transform.TweenRotation(vectRots[i], duration);
        }
    }

    private void PlayCloc() =>
        qvManager?.soundManager?.PlayEffect("Cloc", 1f, 0.8f + 0.4f * GameRandom.NextSingle(), SoundKey(ref _soundKey), 0.03f);
}
