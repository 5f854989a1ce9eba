namespace Spellpage.Engine;

/// <summary>
/// A facility that takes part in the world's frame: physics, tweens, input, interface, audio, ...
/// A world makes each system the first time it is asked for it (<see cref="World.GetSystem{T}"/>) and calls
/// systems of one phase in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world this system serves; set before <see cref="OnAttach"/>.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Position among the systems within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once, when the world has made this system.</summary>
    public virtual void OnAttach() { }

    /// <summary>Start of the frame, before any physics step: read input and route pointer events.</summary>
    public virtual void OnInput() { }

    /// <summary>Each physics step, after the components' physics-step hooks.</summary>
    public virtual void OnFixedStep() { }

    /// <summary>After the frame updates and the timed calls: tweens, animation, particles.</summary>
    public virtual void OnFrame() { }

    /// <summary>After the late updates, before end-of-frame destruction.</summary>
    public virtual void OnLateFrame() { }

    /// <summary>After end-of-frame destruction, last thing in the frame.</summary>
    public virtual void OnEndOfFrame() { }

    /// <summary>The world is quitting, after every component was told and destroyed.</summary>
    public virtual void OnQuit() { }
}
