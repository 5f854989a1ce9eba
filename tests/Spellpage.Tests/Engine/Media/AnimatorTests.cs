/*
 * Checks how an Animator picks states from its parameters, plays their clips and sends clip
 * events. States are tried against triggers and bools, with a parameterless state as the fallback,
 * so the helpers build short state lists in which the fallback comes last. The tests set
 * parameters, advance the world in 0.1 s frames, and then read the current state name or the
 * events collected by a receiver component. Parameters take effect on an update, so a Step must
 * come between setting one and checking the state.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class AnimatorTests
{
    /// <summary>
    /// Long enough for clip times to be counted in whole frames: a 0.3 s clip is three of them.
    /// </summary>
    private const float Frame = 0.1f;

    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, double At)> Received = [];

        /// <summary>
        /// Stores the game time along with the name, so a test can check when an event arrived as
        /// well as that it did.
        /// </summary>
        public void OnAnimationEvent(string name) => Received.Add((name, World!.Clock.Time));
    }

    private static AnimationClip Clip(float length, bool loop, params AnimationEvent[] events) =>
        new() { Name = "Clip", Length = length, Loop = loop, Events = events };

    private static Animator NewAnimator(params AnimatorState[] states)
    {
        var animator = new GameObject("Wizard").AddComponent<Animator>();
        animator.States = [.. states];
        return animator;
    }

    /// <summary>
    /// Left at its default, the empty parameter makes a state that needs no condition, which the
    /// tests use as the fallback.
    /// </summary>
    private static AnimatorState State(string name, string parameter = "", AnimationClip? clip = null, bool final = false) =>
        new() { name = name, parameter = parameter, clip = clip, final = final };

    [Fact]
    public void Trigger_IsUsedUpByTheStateItEnters_WhichPlaysItsClipToTheEnd()
    {
        var world = new World();
        Animator animator = NewAnimator(State("Cast", "Cast", Clip(0.3f, loop: false)), State("Idle"));
        animator.SetTrigger("Cast");

        world.Step(Frame);
        Assert.Equal("Cast", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Cast"));

        // The frame that entered the state already advanced the clip by 0.1 s, so after two more
        // it stands at its 0.3 s end. The state is left on the frame after that.
        world.StepFrames(2, Frame);
        Assert.Equal("Cast", animator.CurrentStateName);
        world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void UnusedTrigger_LastsOneUpdate_ButStaysSetWhileTheAnimatorIsDisabled()
    {
        var world = new World();
        Animator animator = NewAnimator(State("Idle"));
        animator.SetTrigger("Wave");
        world.Step(Frame);
        Assert.False(animator.GetTrigger("Wave"));
        // The trigger was set at time 0 and is read after one frame. Its age can still be asked
        // for although the trigger itself has been cleared.
        Assert.Equal(Frame, animator.GetTimeSinceTrigger("Wave"), 4);

        animator.Enabled = false;
        animator.SetTrigger("Wave");
        // With the animator disabled no update runs that could clear the trigger, however many
        // frames go by.
        world.StepFrames(3, Frame);
        Assert.True(animator.GetTrigger("Wave"));
    }

    [Fact]
    public void BoolStates_FollowTheParameter_AndTheFallbackTakesOverWhenItClears()
    {
        var world = new World();
        Animator animator = NewAnimator(State("Walk", "Walk", Clip(1f, loop: true)), State("Idle"));
        world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Walk", true);
        world.Step(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetBool("Walk", false);
        world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void FinalState_IsNeverLeft_UntilRebind()
    {
        var world = new World();
        Animator animator = NewAnimator(
            State("Die", "Die", Clip(0.2f, loop: false), final: true),
            State("Hit", "TakeDamage", Clip(0.2f, loop: false)),
            State("Idle"));
        animator.SetTrigger("Die");
        world.Step(Frame);
        animator.SetTrigger("TakeDamage");
        // The 0.2 s clip is long over by now and a hit was requested as well, so only the final
        // flag can be holding the state.
        world.StepFrames(5, Frame);
        Assert.Equal("Die", animator.CurrentStateName);

        animator.Rebind();
        // The hit trigger set earlier does not come back after Rebind, so the parameterless state
        // wins.
        world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Events_ReachReceiversOnTheSameObject_AtTheirTimes_EveryPassOfALoop()
    {
        var world = new World();
        // The events are listed out of time order on purpose; they must still arrive by time,
        // "StepL" at 0 before "StepR" at 0.55.
        AnimationClip walk = Clip(1f, loop: true, new AnimationEvent(0.55f, "StepR"), new AnimationEvent(0f, "StepL"));
        Animator animator = NewAnimator(State("Walk", clip: walk));
        EventLog log = animator.GameObject.AddComponent<EventLog>();
        // Sits on another object and must hear nothing, as events go only to receivers beside the
        // animator.
        EventLog elsewhere = new GameObject("Other").AddComponent<EventLog>();

        world.StepFrames(22, Frame);

        Assert.Equal(["StepL", "StepR", "StepL", "StepR", "StepL"], log.Received.Select(r => r.Name));
        // Entered and advanced on the first frame, so clip time runs with game time; the wrap at 1 s sends the next "StepL".
        Assert.Equal([0.1, 0.6, 1.0, 1.6, 2.0], log.Received.Select(r => Math.Round(r.At, 3)));
        Assert.Empty(elsewhere.Received);
    }

    /// <summary>
    /// Five frames make 0.5 s of game time. At speed 0 the clip stays at 0 and sends only "Start";
    /// at speed 1 it reaches 0.5 and adds "Mid"; at speed 2 it reaches 1.0 and passes "End" too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 2)]
    [InlineData(2f, 3)]
    public void Speed_ScalesHowFastClipTimeAndItsEventsGo(float speed, int expectedEvents)
    {
        var world = new World();
        AnimationClip clip = Clip(1f, loop: false, new AnimationEvent(0f, "Start"), new AnimationEvent(0.5f, "Mid"), new AnimationEvent(0.9f, "End"));
        Animator animator = NewAnimator(State("Attack", clip: clip));
        animator.Speed = speed;
        EventLog log = animator.GameObject.AddComponent<EventLog>();

        world.StepFrames(5, Frame);

        Assert.Equal(expectedEvents, log.Received.Count);
    }

    [Fact]
    public void Rebind_RestoresAuthoredParameterValues_AndForgetsMadeUpOnes()
    {
        var world = new World();
        Animator animator = NewAnimator(State("Idle"));
        animator.Parameters = [new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float, defaultValue = 1f }];
        // Called after the parameters are assigned, so that the authored default of 1 is loaded
        // before SetFloat overrides it.
        animator.Rebind();
        animator.SetFloat("Speed", 3f);
        // "Walk" is not among the authored parameters, so setting it makes one up, which the next
        // Rebind must forget.
        animator.SetBool("Walk", true);
        world.Step(Frame);

        animator.Rebind();

        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("Walk"));
        // No state is current after Rebind until the next update chooses one.
        Assert.Equal("", animator.CurrentStateName);
    }

    [Fact]
    public void SettingAParameterAsTheWrongKind_IsIgnoredWithAWarning()
    {
        _ = new World();
        Animator animator = NewAnimator();
        var lines = new List<string>();
        void Sink(LogLevel level, string message, object? context) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            // Setting "Die" as a trigger first fixes its kind. The SetBool that follows must then
            // warn and leave the trigger set, where obeying it would have cleared it.
            animator.SetTrigger("Die");
            animator.SetBool("Die", false);
        }
        finally
        {
            // Sinks are registered on the static Log, so one left behind would go on collecting
            // lines from other tests.
            Log.RemoveSink(Sink);
        }
        Assert.True(animator.GetTrigger("Die"));
        Assert.Contains(lines, l => l.Contains("\"Die\" is a Trigger", StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiverThatSwitchesTheAnimatorOff_StopsFurtherEventsOfThatUpdate()
    {
        var world = new World();
        // Both events lie at time 0 and so fall due in the same update, which puts the switch-off
        // between them.
        AnimationClip clip = Clip(1f, loop: false, new AnimationEvent(0f, "A"), new AnimationEvent(0f, "B"));
        Animator animator = NewAnimator(State("Once", clip: clip));
        StopOnEvent stopper = animator.GameObject.AddComponent<StopOnEvent>();

        world.StepFrames(3, Frame);

        Assert.Equal(["A"], stopper.Received);
    }

    private sealed class StopOnEvent : Component, IAnimationEventReceiver
    {
        public readonly List<string> Received = [];

        public void OnAnimationEvent(string name)
        {
            Received.Add(name);
            // Disables the animator from inside its own event delivery, so the animator has to
            // notice the change before it sends the next event.
            GetComponent<Animator>()!.Enabled = false;
        }
    }
}
