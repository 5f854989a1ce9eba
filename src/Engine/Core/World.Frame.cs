namespace Spellpage.Engine;

public sealed partial class World
{
    private enum Hook
    {
        Create,
        Enable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Disable,
        Destroy,
        PauseOn,
        PauseOff,
        Quit,
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real time (capped by <see cref="Clock.MaximumDeltaTime"/>):
    /// input; the physics steps owed; frame updates; timed calls, then tweens and other frame systems;
    /// late updates; end-of-frame destruction.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        _current = this;
        Clock.BeginFrame(realDeltaSeconds);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnInput();
        }
        while (Clock.TryTakeFixedStep())
        {
            FlushStarts();
            Clock.InFixedStep = true;
            Walk(_fixedUpdates, Hook.FixedUpdate);
            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].OnFixedStep();
            }
            Clock.InFixedStep = false;
        }
        FlushStarts();
        Walk(_updates, Hook.Update);
        Scheduler.Run();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnFrame();
        }
        Walk(_lateUpdates, Hook.LateUpdate);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnLateFrame();
        }
        ProcessDestroyQueues();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnEndOfFrame();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each; a convenience for tests and tools.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    private void Walk(HookList list, Hook hook)
    {
        int count = list.BeginWalk();
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c != null && c.Started && c.Live)
            {
                Call(c, hook);
            }
        }
        list.EndWalk();
    }

    /// <summary>
    /// Calls one hook. A hook that throws is logged with its component and the frame goes on, so one faulty
    /// object cannot stop the game.
    /// </summary>
    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.FixedUpdate: c.OnFixedUpdate(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
                case Hook.PauseOn: c.OnApplicationPause(true); break;
                case Hook.PauseOff: c.OnApplicationPause(false); break;
                case Hook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) when (!IsFatal(e))
        {
            Log.Error($"{hook} hook of {c} failed: {e}", c);
        }
    }

    private static bool IsFatal(Exception e) => e is OutOfMemoryException or StackOverflowException;
}
