namespace Spellpage.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>Hook order, and the phase each runs in:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in a world. Every component instantiated
/// together gets its creation hook before any of them is enabled or started.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, before the component's first physics step or frame update.</item>
/// <item><see cref="OnFixedUpdate"/>: every physics step, then the physics world steps and contacts are delivered.</item>
/// <item><see cref="OnUpdate"/>: every frame; then timed calls and tweens run.</item>
/// <item><see cref="OnLateUpdate"/>: every frame, after all frame updates, timed calls and tweens.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled or its object deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which destruction was asked for.</item>
/// </list>
/// <para><see cref="OnApplicationPause"/> reaches components on active objects. <see cref="OnApplicationQuit"/>
/// reaches every created component, those on inactive objects too; quitting tells them all, then destroys everything.</para>
/// <para>Authored state lives in public fields or fields marked <see cref="AuthoredAttribute"/>; templates set them by name
/// and instantiation copies them.</para>
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in; null for template objects outside any world.</summary>
    public World? World => GameObject.World;

    /// <summary>Disabled components get no per-frame hooks; their timed calls keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject.World?.RefreshComponent(this);
        }
    }

    /// <summary>True while enabled on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    internal bool Created;
    internal bool Started;
    internal bool Live;
    internal bool Destroyed;
    internal bool StartQueued;
    internal int PendingTimedCalls;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    public virtual void OnCreate() { }

    public virtual void OnEnable() { }

    public virtual void OnStart() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time (or real time).</summary>
    /// <remarks>
    /// Stopped for good when this object is deactivated or destroyed, and never started while it is inactive;
    /// disabling the component does not stop it.
    /// </remarks>
    public void Invoke(float delay, Action callback, bool unscaled = false) =>
        RequireWorld().Scheduler.Once(this, delay, callback, unscaled);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(float delay, float repeatRate, Action callback, bool unscaled = false) =>
        RequireWorld().Scheduler.Repeating(this, delay, repeatRate, callback, unscaled);

    /// <summary>Drops every pending timed call of this component.</summary>
    public void CancelInvokes() => World?.Scheduler.CancelAll(this);

    /// <summary>Destroys <paramref name="obj"/> at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) => obj?.World?.Destroy(obj, delay);

    /// <summary>Removes <paramref name="component"/> from its object at the end of this frame.</summary>
    public static void Destroy(Component? component) => component?.World?.Destroy(component);

    /// <summary>Copies <paramref name="original"/> into the current world under <paramref name="parent"/>, keeping its local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        World.Current.Instantiate(original, parent);

    /// <summary>Copies <paramref name="original"/> into the current world at a world pose.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(original, position, rotation, parent);

    /// <summary>Copies the object holding <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        World.Current.Instantiate(original, parent);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";

    private World RequireWorld() =>
        World ?? throw new InvalidOperationException($"{this} is a template component outside any world and cannot schedule calls.");
}
