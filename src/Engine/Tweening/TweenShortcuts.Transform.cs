using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// One-line tweens of engine objects. Each records its object as the target, so
/// <see cref="TweenSystem.Kill"/> on the object stops it, and each runs in the object's world.
/// </summary>
public static partial class TweenShortcuts
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v,
            to, duration, default(Vector3Lerp));

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v,
            to, duration, default(Vector3Lerp));

    /// <summary>Scales to <paramref name="to"/>; a transform keeps its scale relative to its parent, so this is its local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v,
            to, duration, default(Vector3Lerp));

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Turns the shortest way to the world orientation of <paramref name="eulerDegrees"/>.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenRotation(transform, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns the shortest way to a world orientation.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).Rotation, static (t, v) => ((Transform)t).Rotation = v,
            to, duration, default(RotationLerp));

    /// <summary>Turns the shortest way to the local orientation of <paramref name="eulerDegrees"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotation(transform, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns the shortest way to a local orientation.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).LocalRotation, static (t, v) => ((Transform)t).LocalRotation = v,
            to, duration, default(RotationLerp));

    /// <summary>Hops <paramref name="jumps"/> times to a world position, each hop rising <paramref name="height"/> above the straight path.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v,
            to, duration, new JumpLerp(height, jumps));

    /// <summary>Hops <paramref name="jumps"/> times to a position relative to the parent, rising along the parent's up axis.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v,
            to, duration, new JumpLerp(height, jumps));

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and rings back, <paramref name="vibration"/> times, onto the scale
    /// it had when the punch started (see <see cref="PunchLerp"/> for <paramref name="elasticity"/>).
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibration, float elasticity) =>
        SystemOf(transform).To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v,
            Vector3.Zero, duration, new PunchLerp(punch, vibration, elasticity));

    /// <summary>Stops the tweens on this transform; see <see cref="TweenSystem.Kill"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World?.FindSystem<TweenSystem>()?.Kill(transform, complete) ?? 0;

    /// <summary>Brings the finite tweens on this transform to their end; endless ones run on.</summary>
    public static int CompleteTweens(this Transform transform) =>
        transform.GameObject.World?.FindSystem<TweenSystem>()?.Complete(transform) ?? 0;

    private static TweenSystem SystemOf(Transform transform) =>
        (transform.GameObject.World ?? throw new InvalidOperationException($"{transform.GameObject} is a template outside any world; only live objects can be tweened."))
        .GetSystem<TweenSystem>();
}
