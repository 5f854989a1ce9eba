/*
 * Gives lifecycle tests a single ordered text log of engine callbacks. The hook overrides append
 * "name.hook" to one static list, so the order across several objects can be compared directly.
 * The list outlives a test, and tests must clear it before the phase they check.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

/// <summary>A component that writes each hook it receives, with its object's name, into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Lets a test put a component reference on a template and see where Instantiate points it in
    /// the copy.
    /// </summary>
    public Recorder? partner;

    private string Me => GameObject.Name;

    public override void OnCreate() => Journal.Add($"{Me}.create");
    public override void OnEnable() => Journal.Add($"{Me}.enable");
    public override void OnStart() => Journal.Add($"{Me}.start");
    public override void OnUpdate() => Journal.Add($"{Me}.update");
    public override void OnFixedUpdate() => Journal.Add($"{Me}.fixed");
    public override void OnLateUpdate() => Journal.Add($"{Me}.late");
    public override void OnDisable() => Journal.Add($"{Me}.disable");
    public override void OnDestroy() => Journal.Add($"{Me}.destroy");
    public override void OnApplicationQuit() => Journal.Add($"{Me}.quit");
    public override void OnApplicationPause(bool paused) => Journal.Add($"{Me}.pause:{paused}");
}
