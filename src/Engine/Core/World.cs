using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// The running game: its objects, clocks, timed calls and systems. One world is current at a time;
/// making a world makes it current. Everything runs on the thread that calls <see cref="Step"/>.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    private readonly List<GameObject> _roots = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];

    public World()
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        _updates = new HookList(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
        _fixedUpdates = new HookList(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
        _lateUpdates = new HookList(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
        _current = this;
    }

    /// <summary>The world that shortcuts such as <see cref="Time"/> and <c>new GameObject()</c> use.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world exists yet.");

    /// <summary>Whether a world exists.</summary>
    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    internal WorldPoseCache PoseCache { get; } = new();

    /// <summary>True from the start of <see cref="Quit"/> on.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The system of type <typeparamref name="T"/>, made and attached on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out EngineSystem? existing))
        {
            return (T)existing;
        }
        var system = new T { World = this };
        _systemsByType.Add(typeof(T), system);
        int index = 0;
        while (index < _systems.Count && _systems[index].Order <= system.Order)
        {
            index++;
        }
        _systems.Insert(index, system);
        system.OnAttach();
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one was made, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    /// <summary>The first root object named <paramref name="name"/>, or a descendant by path such as "Canvas/Hud".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name != rootName)
            {
                continue;
            }
            if (slash < 0)
            {
                return _roots[i];
            }
            Transform? t = _roots[i].Transform.Find(path[(slash + 1)..]);
            if (t != null)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the world, active objects only unless asked.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>Keeps <paramref name="obj"/> (a root) alive when another scene loads.</summary>
    public void KeepOnSceneLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }
        obj.SurvivesSceneLoad = true;
    }

    /// <summary>
    /// Replaces the scene: destroys every root not kept with <see cref="KeepOnSceneLoad"/> at once, then
    /// instantiates <paramref name="scene"/> as a new root.
    /// </summary>
    public GameObject LoadScene(GameObject scene)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoad)
            {
                DestroyImmediate(_roots[i]);
            }
        }
        return Instantiate(scene, null);
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    /// <summary>Copies <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>, keeping its local pose.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        GameObject copy = ObjectCloner.Clone(original);
        Attach(copy, parent, null);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> to a world pose, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = ObjectCloner.Clone(original);
        Attach(copy, parent, (position, rotation));
        return copy;
    }

    /// <summary>Copies the object holding <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        int index = original.GameObject.Components.IndexOf(original);
        GameObject copy = Instantiate(original.GameObject, parent);
        return (T)copy.Components[index];
    }

    private void Attach(GameObject copy, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        // The copy is built inactive and outside the world so that no hook runs before the whole tree exists.
        bool active = copy.ActiveSelf;
        copy.SetActiveSelfSilently(false);
        SetWorld(copy.Transform);
        AddRoot(copy);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }
        if (pose is { } p)
        {
            copy.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }
        if (active)
        {
            copy.SetActive(true);
        }
    }

    private void SetWorld(Transform t)
    {
        t.GameObject.World = this;
        t.EnterWorld(PoseCache);
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetWorld(t.GetChild(i));
        }
    }
}
