using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Core;

namespace Spellpage.Tests.Game.Mechanics;

/// <summary>
/// The game scene in its home state, with helpers that build level pieces in code and throw spells at them
/// through the physics, far from the level the scene has built.
/// </summary>
internal sealed class MechanicsScene
{
    /// <summary>Frames of 0.05 s: one physics step per frame would be 0.02 s, so each frame runs two or three.</summary>
    public const float FrameTime = 0.05f;

    /// <summary>Where the pieces go: well away from the scene's own level.</summary>
    public static readonly Vector3 Origin = new(200f, 50f, 0f);

    public MechanicsScene()
    {
        Scene.Frame();
    }

    public GameScene Scene { get; } = new();

    public World World => Scene.World;

    public void Frames(int count) => World.StepFrames(count, FrameTime);

    /// <summary>A static box collider at <paramref name="position"/> carrying <typeparamref name="T"/>.</summary>
    public static T Piece<T>(string name, Vector3 position, Vector3? size = null, bool trigger = false) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return go.AddComponent<T>();
    }

    /// <summary>A weightless ball tagged <paramref name="tag"/> flying at <paramref name="target"/> from 3 units away.</summary>
    public static Rigidbody Throw(Vector3 target, string tag = "Destroyer")
    {
        var go = new GameObject("Projectile") { Tag = tag };
        go.Transform.Position = target + new Vector3(0f, 0f, -3f);
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        return body;
    }

    /// <summary>A kinematic body tagged <paramref name="tag"/> that steps into <paramref name="volume"/> from the side.</summary>
    public void WalkInto(Collider volume, string tag, string name = "Walker")
    {
        var go = new GameObject(name) { Tag = tag };
        Vector3 target = volume.Transform.Position;
        go.Transform.Position = target + new Vector3(-4f, 0f, 0f);
        go.AddComponent<CapsuleCollider>();
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        for (int i = 1; i <= 8; i++)
        {
            body.MovePosition(target + new Vector3(-4f + 0.5f * i, 0f, 0f));
            Frames(1);
        }
    }
}
