using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A part of a model moved by a procedural animator, with the local pose it was authored in; every frame's pose is
/// built from that authored pose, so the motion never drifts.
/// </summary>
public readonly struct PartPose
{
    public PartPose(Transform part)
    {
        Part = part;
        Position = part.LocalPosition;
        Rotation = part.LocalRotation;
        Scale = part.LocalScale;
    }

    /// <summary>The moved part; null when its name did not resolve, and then the pose does nothing.</summary>
    public Transform? Part { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    /// <summary>
    /// The authored pose of the descendant of <paramref name="owner"/> at <paramref name="path"/> (a slash-separated
    /// path of child names). An empty path means no part, and gives a pose that does nothing; so does a path that
    /// names nothing, which is logged as an error: a model with a renamed part still plays the rest of its motion.
    /// </summary>
    public static PartPose Find(Component owner, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return default;
        }
        Transform? part = owner.Transform.Find(path);
        if (part == null)
        {
            Log.Error($"{owner.GetType().Name} on {owner.GameObject.Name}: no part \"{path}\" below it; that part will not move.", owner);
            return default;
        }
        return new PartPose(part);
    }

    /// <summary>Places the part at its authored pose moved by <paramref name="offset"/> (in its parent's space) and turned by <paramref name="turn"/> (about its own axes).</summary>
    public void Apply(Vector3 offset, Quaternion turn)
    {
        if (Part == null)
        {
            return;
        }
        Part.LocalPosition = Position + offset;
        Part.LocalRotation = Rotation * turn;
    }

    /// <summary>Sets the part's scale to its authored scale times <paramref name="factor"/>, axis by axis.</summary>
    public void ApplyScale(Vector3 factor)
    {
        if (Part != null)
        {
            Part.LocalScale = Scale * factor;
        }
    }
}
