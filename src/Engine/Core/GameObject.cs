namespace Spellpage.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> live outside any world: they run no hooks and serve as
/// templates to instantiate.
/// </summary>
public sealed class GameObject
{
    private static int _lastInstanceId;

    /// <summary>Kept as an array and a count, without a list object: a level rebuild makes a hundred objects, most with one or two components.</summary>
    private Component[] _components = [];
    private int _componentCount;
    private bool _activeSelf = true;

    /// <summary>Creates an active root object in <see cref="World.Current"/>.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current)
    {
    }

    private GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        if (world != null)
        {
            ActiveInHierarchy = true;
            Transform.EnterWorld(world.PoseCache);
            world.AddRoot(this);
        }
    }

    /// <summary>Creates an object outside any world, for building templates in code.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>A number no other object of this run has, copies included; callers use it to tell their own requests apart (for example sound replay guards).</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastInstanceId);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, 0..31; see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active, in a world.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when the object is kept when another scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal bool DestroyQueued;

    public int ComponentCount => _componentCount;

    public Component GetComponentAt(int index) => Components[index];

    /// <summary>The components in order; a view of the current storage, so callers read it before changing the object.</summary>
    internal ReadOnlySpan<Component> Components => _components.AsSpan(0, _componentCount);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        World?.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        component.GameObject = this;
        AddComponentEntry(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Makes room for exactly <paramref name="count"/> components, as a copy of a known object needs.</summary>
    internal void ReserveComponents(int count)
    {
        if (count > _components.Length)
        {
            Array.Resize(ref _components, count);
        }
    }

    internal void AddComponentEntry(Component component)
    {
        if (_componentCount == _components.Length)
        {
            // The shared empty array is replaced, never written.
            Array.Resize(ref _components, Math.Max(4, _components.Length * 2));
        }
        _components[_componentCount++] = component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        int index = Array.IndexOf(_components, component, 0, _componentCount);
        if (index < 0)
        {
            return;
        }
        _componentCount--;
        Array.Copy(_components, index + 1, _components, index, _componentCount - index);
        _components[_componentCount] = null!;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Destroyed)
            {
                return _components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveOrTemplate)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !IsActiveOrTemplate)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.IsActiveOrTemplate)
            {
                continue;
            }
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // Templates have no world, so "active" there means the authored flags.
    private bool IsActiveOrTemplate => World != null ? ActiveInHierarchy : ActiveInTemplate;

    private bool ActiveInTemplate
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
