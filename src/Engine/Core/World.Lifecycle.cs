namespace Spellpage.Engine;

public sealed partial class World
{
    private readonly HookList _updates;
    private readonly HookList _fixedUpdates;
    private readonly HookList _lateUpdates;
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(GameObject Target, double DueAt)> _delayedDestroys = [];
    private readonly Stack<List<Component>> _scratchLists = new();

    /// <summary>
    /// Asks for <paramref name="obj"/> and everything below it to be destroyed at the end of this frame,
    /// or once <paramref name="delay"/> seconds of game time have passed.
    /// </summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (!obj.IsAlive || obj.World != this)
        {
            return;
        }
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        if (!obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Asks for <paramref name="component"/> to be removed from its object at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.Destroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys <paramref name="obj"/> now. Prefer <see cref="Destroy(GameObject, float)"/> inside hooks.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        List<Component> all = RentList();
        CollectComponents(obj.Transform, all, onlyActive: false);
        for (int i = 0; i < all.Count; i++)
        {
            SetLive(all[i], false);
        }
        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (c.Created && !c.Destroyed)
            {
                Call(c, Hook.Destroy);
            }
            RetireComponent(c);
        }
        ReturnList(all);
        if (obj.Transform.Parent == null)
        {
            RemoveRoot(obj);
        }
        obj.Transform.DetachFromParentForDestroy();
        MarkDead(obj.Transform);
    }

    /// <summary>Tells every component on an active object that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        List<Component> all = RentList();
        CollectAll(all, onlyActive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Created && !all[i].Destroyed)
            {
                Call(all[i], paused ? Hook.PauseOn : Hook.PauseOff);
            }
        }
        ReturnList(all);
    }

    /// <summary>
    /// Ends the run: tells every created component that the application quits, those on inactive objects too
    /// (their destroy hooks follow and must know it), then destroys every object, kept ones included, and lets
    /// the systems shut down.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        List<Component> all = RentList();
        CollectAll(all, onlyActive: false);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Created && !all[i].Destroyed)
            {
                Call(all[i], Hook.Quit);
            }
        }
        ReturnList(all);
        while (_roots.Count > 0)
        {
            DestroyImmediate(_roots[^1]);
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnQuit();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            c.Created = true;
            Call(c, Hook.Create);
            RefreshComponent(c);
        }
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        SetLive(c, c.Enabled && c.GameObject.ActiveInHierarchy && !c.Destroyed);
    }

    /// <summary>
    /// Recomputes activity below <paramref name="obj"/> after its flag or parent changed. Objects that became
    /// active run their pending creation hooks first, all of them, then their enable hooks; objects that
    /// became inactive run their disable hooks and lose their timed calls.
    /// </summary>
    internal void RefreshActivity(GameObject obj)
    {
        List<Component> changed = RentList();
        bool parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        CollectActivityChanges(obj.Transform, parentActive, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            Component c = changed[i];
            if (c.GameObject.ActiveInHierarchy && !c.Created && !c.Destroyed)
            {
                c.Created = true;
                Call(c, Hook.Create);
            }
        }
        for (int i = 0; i < changed.Count; i++)
        {
            Component c = changed[i];
            if (!c.GameObject.ActiveInHierarchy && c.PendingTimedCalls > 0)
            {
                Scheduler.CancelAll(c);
            }
            RefreshComponent(c);
        }
        ReturnList(changed);
    }

    private void CollectActivityChanges(Transform t, bool parentActive, List<Component> changed)
    {
        GameObject go = t.GameObject;
        bool active = parentActive && go.ActiveSelf && go.IsAlive;
        if (active == go.ActiveInHierarchy)
        {
            // Nothing below changes either: their parent's activity is what it was.
            return;
        }
        go.ActiveInHierarchy = active;
        changed.AddRange(go.Components);
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectActivityChanges(t.GetChild(i), active, changed);
        }
    }

    private void SetLive(Component c, bool live)
    {
        if (c.Live == live || (live && !c.Created))
        {
            return;
        }
        c.Live = live;
        HookMask mask = HookMask.Of(c.GetType());
        if (live)
        {
            if (mask.Update)
            {
                _updates.Add(c);
            }
            if (mask.FixedUpdate)
            {
                _fixedUpdates.Add(c);
            }
            if (mask.LateUpdate)
            {
                _lateUpdates.Add(c);
            }
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Call(c, Hook.Enable);
        }
        else
        {
            _updates.Remove(c);
            _fixedUpdates.Remove(c);
            _lateUpdates.Remove(c);
            Call(c, Hook.Disable);
        }
    }

    /// <summary>Runs the start hook of every component that became live since the last flush.</summary>
    private void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            c.StartQueued = false;
            if (c.Live && !c.Started)
            {
                c.Started = true;
                Call(c, Hook.Start);
            }
        }
        _startQueue.Clear();
    }

    private void ProcessDestroyQueues()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (GameObject target, double dueAt) = _delayedDestroys[i];
            if (!target.IsAlive)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (Clock.Time >= dueAt)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        // Destruction hooks may ask for more destruction; it is all done before the frame ends.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(_componentDestroyQueue[i]);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyImmediate(_destroyQueue[i]);
            }
            _destroyQueue.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        SetLive(c, false);
        if (c.Created)
        {
            Call(c, Hook.Destroy);
        }
        RetireComponent(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    private void RetireComponent(Component c)
    {
        c.Destroyed = true;
        if (c.PendingTimedCalls > 0)
        {
            Scheduler.CancelAll(c);
        }
    }

    private static void MarkDead(Transform t)
    {
        t.GameObject.IsAlive = false;
        t.GameObject.ActiveInHierarchy = false;
        t.LeaveWorld();
        for (int i = 0; i < t.ChildCount; i++)
        {
            MarkDead(t.GetChild(i));
        }
    }

    private void CollectAll(List<Component> results, bool onlyActive)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            CollectComponents(_roots[i].Transform, results, onlyActive);
        }
    }

    private static void CollectComponents(Transform t, List<Component> results, bool onlyActive)
    {
        if (onlyActive && !t.GameObject.ActiveInHierarchy)
        {
            return;
        }
        results.AddRange(t.GameObject.Components);
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectComponents(t.GetChild(i), results, onlyActive);
        }
    }

    // Hooks can nest (an enable hook that instantiates), so scratch lists come from a small pool.
    private List<Component> RentList() => _scratchLists.Count > 0 ? _scratchLists.Pop() : [];

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _scratchLists.Push(list);
    }
}
