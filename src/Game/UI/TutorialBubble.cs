using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A speech bubble of the tutorials: springs open sideways, types its authored text out and closes again after
/// <see cref="duration"/> seconds. Every time is scaled game time, so the bubble waits while an ad has paused it.
/// </summary>
/// <remarks>
/// Typing reveals the label's characters without changing its text, so a bubble played again while it types
/// starts over with its whole text.
/// </remarks>
public class TutorialBubble : QVBehaviour
{
    /// <summary>Seconds of the opening spring and of the closing shrink.</summary>
    public const float PopDuration = 1f;

    private static readonly Vector3 Folded = new(0f, 1f, 1f);

    public int ID;

    /// <summary>Seconds from opening to the start of closing.</summary>
    public float duration = 5f;

    /// <summary>Seconds of typing per character.</summary>
    public float timePerLetter = 0.02f;

    public Text textDisplay = null!;

    /// <summary>The idle animation; runs only while the bubble is shown.</summary>
    public Animator animator = null!;

    /// <summary>The pending automatic close, if any.</summary>
    public Tween? timerTween;

    private Action? _kill;
    private Action? _deactivate;

    /// <summary>Opens the bubble and types <paramref name="textToWrite"/>, or its own text when <paramref name="useInnerText"/>.</summary>
    public void DisplayBubble(string textToWrite, bool useInnerText)
    {
        timerTween?.Kill();
        timerTween = null;
        string text = useInnerText ? textDisplay.Content : textToWrite;
        GameObject.SetActive(true);
        animator.Enabled = true;
        animator.Rebind();
        // A shrink still running (the HUD closes every bubble as it starts) would switch the bubble off when it ends.
        Transform.KillTweens();
        Transform.LocalScale = Folded;
        Transform.TweenScale(Vector3.One, PopDuration).SetEase(Ease.OutElastic);
        textDisplay.Content = text;
        textDisplay.TweenReveal(timePerLetter * RichText.VisibleLength(text)).SetEase(Ease.Linear);
        CallActionAfter(duration, _kill ??= KillBubble);
    }

    /// <summary>Stops the idle animation and shrinks the bubble away; it is deactivated when the shrink ends.</summary>
    public void KillBubble()
    {
        animator.Enabled = false;
        Transform.TweenScale(Folded, PopDuration).SetEase(Ease.InBack).OnComplete(_deactivate ??= Deactivate);
    }

    /// <summary>Runs <paramref name="lamda"/> after <paramref name="time"/> seconds, through a timer kept in <see cref="timerTween"/> so it can be stopped.</summary>
    public void CallActionAfter(float time, Action lamda) =>
        timerTween = World!.GetSystem<TweenSystem>().CallAfter(time, lamda).SetTarget(this);

    private void Deactivate() => GameObject.SetActive(false);
}
