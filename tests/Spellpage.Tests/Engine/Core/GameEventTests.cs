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
        ev.AddListener(_ => lambdaCalls++, doomed);

        Component.Destroy(doomed.GameObject);
        world.Step(0.01f);
        ev.Invoke(2);

        Assert.Equal((2, 0, 0), (live.Calls, doomed.Calls, lambdaCalls));
        Assert.Equal(1, ev.ListenerCount);
    }

    [Fact]
    public void ListenerAddedDuringInvoke_RunsFromTheNextInvoke()
    {
        var ev = new GameEvent();
        int late = 0;
        ev.AddListener(() => ev.AddListener(() => late++));
        ev.Invoke();
        Assert.Equal(0, late);
        ev.Invoke();
        Assert.Equal(1, late);
    }
}
