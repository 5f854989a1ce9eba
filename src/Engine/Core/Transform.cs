using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/>, relative to its parent, and the ordered children.
/// World values are derived from the parent chain. In a world they are cached in the world's
/// <see cref="WorldPoseCache"/> until something above changes; templates and destroyed objects work them out on
/// each read, so a destroyed object's slot can serve the next object made.
/// </summary>
public sealed class Transform
{
    /// <summary>The largest scale factor, on each axis and either sign, that content may give an object.</summary>
    public const float ScaleLimit = 1000f;

    private const int NoSlot = -1;

    /// <summary>Made with the first child: most objects of a level are leaves.</summary>
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>This transform's slot in its world's <see cref="WorldPoseCache"/>; <see cref="NoSlot"/> outside a world and once destroyed.</summary>
    private int _slot = NoSlot;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) =>
        _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="MathUtil.Euler(Vector3)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_slot == NoSlot)
            {
                return ComputeLocalToWorld().Translation;
            }
            Refresh();
            return Cache.LocalToWorld(_slot).Translation;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_slot == NoSlot)
            {
                return ComputeRotation();
            }
            Refresh();
            return Cache.Rotation(_slot);
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_slot == NoSlot)
            {
                return ComputeLocalToWorld();
            }
            Refresh();
            return Cache.LocalToWorld(_slot);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Rotates a direction from local to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves and turns the object in world space in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates by <paramref name="angleDegrees"/> about <paramref name="axis"/>, given in local space or in world space.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, bool worldSpace = false)
    {
        Quaternion q = MathUtil.AngleAxis(angleDegrees, axis);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    /// <summary>Rotates by Euler angles in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Turns the object about a world axis through a world point, moving it on a circle.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        Quaternion q = MathUtil.AngleAxis(angleDegrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null for a root). With <paramref name="keepWorldPose"/>
    /// the world pose stays and the local pose is recomputed; otherwise the local pose stays.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent!.GameObject.Name}.");
            }
        }
        if (parent != null && parent.GameObject.World != GameObject.World)
        {
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under {parent.GameObject.Name}, which belongs to another world.");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasRoot = Parent == null;
        Parent?._children!.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children ??= [];
            parent._children.Add(this);
        }
        World? world = GameObject.World;
        if (world != null && wasRoot != (parent == null))
        {
            if (parent == null)
            {
                world.AddRoot(GameObject);
            }
            else
            {
                world.RemoveRoot(GameObject);
            }
        }
        if (keepWorldPose)
        {
            Rotation = rotation;
            Position = position;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        world?.RefreshActivity(GameObject);
    }

    public int GetSiblingIndex() => Parent?._children!.IndexOf(this) ?? 0;

    /// <summary>Moves this object to <paramref name="index"/> among its siblings (drawing order for interface objects).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        List<Transform> siblings = Parent._children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Body/Hand".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                if (name.SequenceEqual(current._children![i].GameObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes room for exactly <paramref name="count"/> children, as a copy of a known tree needs.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0)
        {
            _children ??= new List<Transform>(count);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent == null)
        {
            return;
        }
        // Code still holding the destroyed object reads where it was, not its pose relative to the parent it left.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Parent._children!.Remove(this);
        Parent = null;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    /// <summary>Takes a slot in <paramref name="cache"/> as the object enters a world.</summary>
    internal void EnterWorld(WorldPoseCache cache)
    {
        _slot = cache.Take();
        _dirty = true;
    }

    /// <summary>Gives the slot back as the object is destroyed; reads work the pose out from then on.</summary>
    internal void LeaveWorld()
    {
        if (_slot != NoSlot)
        {
            Cache.Release(_slot);
            _slot = NoSlot;
        }
    }

    /// <summary>Reached through the object rather than held: a reference more in every transform costs a level rebuild a kilobyte.</summary>
    private WorldPoseCache Cache => GameObject.World!.PoseCache;

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        Matrix4x4 localToWorld = ComputeLocalToWorld();
        Quaternion rotation = ComputeRotation();
        WorldPoseCache cache = Cache;
        cache.LocalToWorld(_slot) = localToWorld;
        cache.Rotation(_slot) = rotation;
        _dirty = false;
    }

    private Matrix4x4 ComputeLocalToWorld()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        return Parent == null ? local : local * Parent.LocalToWorld;
    }

    private Quaternion ComputeRotation() => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Children are already dirty whenever this is: they were marked when this was.
            return;
        }
        _dirty = true;
        for (int i = 0; i < ChildCount; i++)
        {
            _children![i].MarkDirty();
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
