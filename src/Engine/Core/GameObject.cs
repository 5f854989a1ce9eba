namespace Spellpage.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> live outside any world: they run no hooks and serve as
/// templates to instantiate.
/// </summary>
public sealed class GameObject
{
    private static int _lastInstanceId;

    /// <summary>
    /// The component of an object that has only ever held one: most level objects do, and a level rebuild makes a
    /// hundred of them. From the second one on, all live in <see cref="_components"/>.
    /// </summary>
    private Component? _only;

    /// <summary>Kept as an array and a count, without a list object; the shared empty array while <see cref="_only"/> serves.</summary>
    private Component[] _components = [];
    private int _componentCount;

    /// <summary>The object's yes-or-no states in one byte: with them as separate flags every object took eight bytes more.</summary>
    private States _states = States.ActiveSelf | States.Alive;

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
    public bool ActiveSelf => Has(States.ActiveSelf);

    /// <summary>True when this object and all its parents are active, in a world.</summary>
    public bool ActiveInHierarchy
    {
        get => Has(States.ActiveInHierarchy);
        internal set => Set(States.ActiveInHierarchy, value);
    }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive
    {
        get => Has(States.Alive);
        internal set => Set(States.Alive, value);
    }

    /// <summary>True when the object is kept when another scene loads.</summary>
    public bool SurvivesSceneLoad
    {
        get => Has(States.SurvivesSceneLoad);
        internal set => Set(States.SurvivesSceneLoad, value);
    }

    internal bool DestroyQueued
    {
        get => Has(States.DestroyQueued);
        set => Set(States.DestroyQueued, value);
    }

    public int ComponentCount => _componentCount;

    public Component GetComponentAt(int index) => Components[index];

    /// <summary>The components in order; a view of the current storage, so callers read it before changing the object.</summary>
    internal ReadOnlySpan<Component> Components =>
        _components.Length == 0 ? new ReadOnlySpan<Component>(ref _only!).Slice(0, _componentCount) : _components.AsSpan(0, _componentCount);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        Set(States.ActiveSelf, active);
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
        if (count > 1 && count > _components.Length)
        {
            MoveComponentsToArray(count);
        }
    }

    internal void AddComponentEntry(Component component)
    {
        if (_componentCount == 0 && _components.Length == 0)
        {
            _only = component;
            _componentCount = 1;
            return;
        }
        if (_componentCount == _components.Length || _components.Length == 0)
        {
            MoveComponentsToArray(Math.Max(4, _components.Length * 2));
        }
        _components[_componentCount++] = component;
    }

    private void MoveComponentsToArray(int capacity)
    {
        var grown = new Component[capacity];
        Components.CopyTo(grown);
        _components = grown;
        _only = null;
    }

    internal void RemoveComponentEntry(Component component)
    {
        if (_components.Length == 0)
        {
            if (_componentCount == 1 && _only == component)
            {
                _only = null;
                _componentCount = 0;
            }
            return;
        }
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
        ReadOnlySpan<Component> all = Components;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is T match && !all[i].Destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ReadOnlySpan<Component> all = Components;
        for (int i = 0; i < all.Length; i++)
        {
            if (type.IsInstanceOfType(all[i]) && !all[i].Destroyed)
            {
                return all[i];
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
        ReadOnlySpan<Component> all = Components;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is T match && !all[i].Destroyed)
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
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    internal void SetActiveSelfSilently(bool active) => Set(States.ActiveSelf, active);

    private bool Has(States state) => (_states & state) != 0;

    private void Set(States state, bool on) => _states = on ? _states | state : _states & ~state;

    public override string ToString() => Name;

    [Flags]
    private enum States : byte
    {
        ActiveSelf = 1,
        ActiveInHierarchy = 2,
        Alive = 4,
        SurvivesSceneLoad = 8,
        DestroyQueued = 16,
    }
}
