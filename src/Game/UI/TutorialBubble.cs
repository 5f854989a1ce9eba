using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A speech bubble of the tutorials: springs open sideways, types its authored text out and closes again once it has
/// been up for <see cref="duration"/> seconds, has stayed <see cref="ReadingTime"/> seconds after its typing ended,
/// and the step it teaches is done, whichever comes last. Every time is scaled game time, so the bubble waits while an
/// ad has paused it. A player who keeps bubbles up closes each one by clicking it (or with Enter, through the
/// manager), at their own pace.
/// </summary>
/// <remarks>
/// Typing reveals the label's characters without changing its text, so a bubble played again while it types
/// starts over with its whole text.
/// </remarks>
public class TutorialBubble : QVBehaviour, IPointerClickHandler
{
    /// <summary>Seconds of the opening spring and of the closing shrink.</summary>
    public const float PopDuration = 1f;

    /// <summary>Seconds a bubble stays up after its whole text is typed, so it can be read.</summary>
    public const float ReadingTime = 4f;

    private static readonly Vector3 Folded = new(0f, 1f, 1f);

    // The share of its width a closing bubble keeps its text down to.
    private const float ClosingTextWidth = 0.9f;

    public int ID;

    /// <summary>The shortest time, in seconds, from opening to the start of closing.</summary>
    public float duration = 5f;

    /// <summary>Seconds of typing per character.</summary>
    public float timePerLetter = 0.02f;

    public Text textDisplay = null!;

    /// <summary>The idle animation; runs only while the bubble is shown.</summary>
    public Animator animator = null!;

    /// <summary>The pending automatic close, if any.</summary>
    public Tween? timerTween;

    /// <summary>The step this bubble teaches is still to be done; the bubble stays up until it is.</summary>
    public bool waitsForStep;

    /// <summary>When the bubble last opened, as a count of openings, so older bubbles can give way to newer ones.</summary>
    public int openedOrder;

    /// <summary>The typing of the text; a bubble played again, or taken away, stops it so two never write the text at once.</summary>
    private Tween? _typing;

    private bool _read;
    private Action? _readTimeOver;
    private Action? _deactivate;

    /// <summary>Open or opening, not yet closing.</summary>
    public bool IsShown => GameObject.ActiveSelf && animator.Enabled;

    /// <summary>Opens the bubble and types <paramref name="textToWrite"/>, or its own text when <paramref name="useInnerText"/>.</summary>
    public void DisplayBubble(string textToWrite, bool useInnerText)
    {
        timerTween?.Kill();
        timerTween = null;
        _read = false;
        waitsForStep = false;
        string text = useInnerText ? textDisplay.Content : textToWrite;
        GameObject.SetActive(true);
        // Kept bubbles take the click that closes them; others let a swipe begun on them turn the camera.
        if (GetComponent<Image>() is { } face)
        {
            face.RaycastTarget = AccessOptions.Current.KeepBubbles;
        }
        animator.Enabled = true;
        textDisplay.Enabled = true;
        animator.Rebind();
        // A shrink still running (the HUD closes every bubble as it starts) would switch the bubble off when it ends.
        Transform.KillTweens();
        Transform.LocalScale = Folded;
        Transform.TweenScale(Vector3.One, PopDuration).SetEase(Ease.OutElastic);
        if (!useInnerText)
        {
            textDisplay.Content = text;
        }
        float typing = timePerLetter * RichText.VisibleLength(text);
        _typing?.Kill();
        _typing = textDisplay.TweenReveal(typing).SetEase(Ease.Linear);
        CallActionAfter(MathF.Max(duration, typing + ReadingTime), _readTimeOver ??= ReadTimeOver);
    }

    /// <summary>The step this bubble teaches is done: it closes now if it has been up long enough to be read, else when it has.</summary>
    public void StepDone()
    {
        waitsForStep = false;
        if (_read && IsShown && !AccessOptions.Current.KeepBubbles)
        {
            KillBubble();
        }
    }

    /// <summary>A kept bubble clicked closes; others ignore clicks.</summary>
    public void OnPointerClick(PointerEventData eventData) => CloseForPlayer();

    /// <summary>Closes a bubble kept up for the player, as they ask; true when it was one.</summary>
    public bool CloseForPlayer()
    {
        if (!AccessOptions.Current.KeepBubbles || !IsShown)
        {
            return false;
        }
        timerTween?.Kill();
        timerTween = null;
        KillBubble();
        return true;
    }

    public override void OnUpdate()
    {
        // Once the box has visibly begun to fold, the text goes: squeezed along with it, it reads as a smear.
        if (!animator.Enabled && textDisplay.Enabled && Transform.LocalScale.X < ClosingTextWidth)
        {
            textDisplay.Enabled = false;
        }
        // A bubble kept up for the player, read and with its step done, closes as usual once keeping is switched off.
        if (_read && !waitsForStep && IsShown && !AccessOptions.Current.KeepBubbles)
        {
            KillBubble();
        }
    }

    /// <summary>Stops the idle animation and shrinks the bubble away; it is deactivated when the shrink ends.</summary>
    public void KillBubble()
    {
        animator.Enabled = false;
        Transform.TweenScale(Folded, PopDuration).SetEase(Ease.InBack).OnComplete(_deactivate ??= Deactivate);
    }

    /// <summary>Takes the bubble off the screen at once, without its shrink, to make room for a newer one.</summary>
    public void Dismiss()
    {
        timerTween?.Kill();
        timerTween = null;
        _typing?.Kill();
        _typing = null;
        Transform.KillTweens();
        animator.Enabled = false;
        Deactivate();
    }

    /// <summary>Runs <paramref name="lamda"/> after <paramref name="time"/> seconds, through a timer kept in <see cref="timerTween"/> so it can be stopped.</summary>
    public void CallActionAfter(float time, Action lamda) =>
        timerTween = World!.GetSystem<TweenSystem>().CallAfter(time, lamda).SetTarget(this);

    private void ReadTimeOver()
    {
        _read = true;
        if (!waitsForStep && !AccessOptions.Current.KeepBubbles)
        {
            KillBubble();
        }
    }

    private void Deactivate() => GameObject.SetActive(false);
}
