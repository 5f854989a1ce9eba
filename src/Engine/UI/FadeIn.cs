namespace Spellpage.Engine;

/// <summary>
/// Fades its interface subtree in from clear each time its object is shown after the world's first frame, so screens
/// do not cut from one to the next. It runs in unscaled time (a paused world fades in too) and only touches the alpha: the subtree takes input
/// from its first frame.
/// </summary>
public sealed class FadeIn : Component
{
    /// <summary>Seconds from clear to opaque.</summary>
    public float duration = 0.22f;

    private CanvasGroup _group = null!;
    private Tween _fade;

    public override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void OnEnable()
    {
        _fade.Kill();
        // A screen that is there from the world's first frame has no screen to cut from: fading it in would only
        // hold back the first whole picture of the game.
        if (World is { } world && world.Clock.FrameCount <= 1)
        {
            _group.Alpha = 1f;
            return;
        }
        _group.Alpha = 0f;
        _fade = _group.TweenAlpha(1f, duration).SetEase(Ease.OutQuad).SetUnscaled();
    }

    public override void OnDisable()
    {
        // A screen hidden mid-fade must not come back half clear.
        _fade.Kill();
        _group.Alpha = 1f;
    }
}
