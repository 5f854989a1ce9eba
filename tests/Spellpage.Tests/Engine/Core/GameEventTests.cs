/*
 * Checks which listeners a GameEvent still holds and calls after their owners are destroyed or the
 * list changes in mid-call. Destruction takes effect only when the world steps, so the tests call
 * Component.Destroy, then World.Step, and only then look at the event.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class GameEventTests
{
    private sealed class Listener : Component
    {
        public int Calls;

        public void Hear(int value) => Calls += value;
    }

    [Fact]
    public void Invoke_SkipsListenersWhoseOwnerWasDestroyed()
    {
        var world = new World();
        var live = new GameObject("Live").AddComponent<Listener>();
        var doomed = new GameObject("Doomed").AddComponent<Listener>();
        var ev = new GameEvent<int>();
        ev.AddListener(live.Hear);
        ev.AddListener(doomed.Hear);
        int lambdaCalls = 0;
        // The delegate of a lambda does not point at the component, so the owner is passed along
        // to tie the two together.
        ev.AddListener(_ => lambdaCalls++, doomed);

        Component.Destroy(doomed.GameObject);
        world.Step(0.01f);
        ev.Invoke(2);

        Assert.Equal((2, 0, 0), (live.Calls, doomed.Calls, lambdaCalls));
        Assert.Equal(1, ev.ListenerCount);
    }

    [Fact]
    public void AnEventThatNeverFires_DoesNotKeepDestroyedOwners()
    {
        var world = new World();
        var ev = new GameEvent<int>();
        var owners = new List<WeakReference>();
        for (int i = 0; i < 5; i++)
        {
            owners.Add(ListenAndDestroy(ev, world));
        }
        ev.AddListener(new GameObject("Live").AddComponent<Listener>().Hear);
        GC.Collect();

        // Nothing has invoked the event, so the five dead listeners must have gone without the
        // help of a call.
        Assert.Equal(1, ev.ListenerCount);
        Assert.All(owners, o => Assert.False(o.IsAlive));
    }

    /// <summary>
    /// Kept out of line so that no local in the caller's frame still holds the owner when garbage
    /// is collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ListenAndDestroy(GameEvent<int> ev, World world)
    {
        var owner = new GameObject("Doomed").AddComponent<Listener>();
        ev.AddListener(owner.Hear);
        Component.Destroy(owner.GameObject);
        world.Step(0.01f);
        return new WeakReference(owner);
    }

    [Fact]
    public void ListenerAddedDuringInvoke_RunsFromTheNextInvoke()
    {
        var ev = new GameEvent();
        int late = 0;
        // The first Invoke only adds an inner listener; the second runs that one and adds another,
        // so late ends at 1, not 2.
        ev.AddListener(() => ev.AddListener(() => late++));
        ev.Invoke();
        Assert.Equal(0, late);
        ev.Invoke();
        Assert.Equal(1, late);
    }
}
