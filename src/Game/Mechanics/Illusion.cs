using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Scenery that is either real (shown, solid) or unreal (faded, passable); each touch of a revealer toggles it.
/// While real its root pulses gently; the pulse, once started, runs for the rest of the level.
/// </summary>
/// <remarks>
/// The revealer's touch is heard on the object itself, through a trigger volume that stays while the solid parts
/// in <see cref="_illusionContainer"/> come and go; those parts sit on children, whose contacts do not reach here,
/// so one touch toggles once.
/// </remarks>
public class Illusion : Interactable
{
    private const string ColorProperty = "_Color";

    /// <summary>The part that pulses while the illusion is real.</summary>
    [Authored] private Transform? _root = null;

    /// <summary>Active exactly while the illusion is real: its solid parts.</summary>
    [Authored] private GameObject? _illusionContainer = null;

    /// <summary>Parent of the renderers that fade.</summary>
    [Authored] private Transform? _visualContainer = null;

    [Authored] private bool _isReal = true;
    [Authored] private float _visibleDuration = 0.5f;
    [Authored] private float _visibleAlpha = 1f;
    [Authored] private float _invisibleDuration = 0.5f;
    [Authored] private float _invisibleAlpha = 0.25f;

    /// <summary>Seconds of one half of the pulse.</summary>
    [Authored] private float _scalePeriod = 1f;

    /// <summary>The renderers under <see cref="_visualContainer"/>, collected at creation.</summary>
    private readonly List<Renderer> _renderer = [];

    /// <summary>Renderers copy a block they are given, so one serves every instant change.</summary>
    private static readonly PropertyBlock ScratchBlock = new();

    private Tween _sequence;

    public bool IsReal => _isReal;

    public override void OnCreate()
    {
        base.OnCreate();
        _visualContainer?.GameObject.GetComponentsInChildren(true, _renderer);
        SetVisible(_isReal, immediate: true);
    }

    public override void OnCollisionEnter(Collision collision) => Reveal(collision.GameObject);

    public override void OnTriggerEnter(Collider other) => Reveal(other.GameObject);

    /// <summary>The rebuild spell does nothing to an illusion.</summary>
    public override void ExecuteInteraction()
    {
    }

    /// <summary>Shows the state <paramref name="isVisible"/> (always the new real flag): solid parts, fade and pulse.</summary>
    public void SetVisible(bool isVisible, bool immediate)
    {
        _illusionContainer?.SetActive(_isReal);
        float duration = immediate ? 0f : isVisible ? _visibleDuration : _invisibleDuration;
        float alpha = isVisible ? _visibleAlpha : _invisibleAlpha;
        // A fade still running jumps to its end, so the new one starts from where the old one was heading.
        _sequence.Kill(complete: true);
        if (duration <= 0f)
        {
            // An instant change (every illusion's first look, at each level build) shows in this very frame and
            // needs no tween.
            _sequence = default;
            SetRendererAlpha(_renderer, alpha);
        }
        else
        {
            _sequence = FadeRenderer(_renderer, alpha, duration);
        }
        if (_root == null)
        {
            return;
        }
        _root.CompleteTweens();
        if (isVisible)
        {
            _root.TweenScale(_root.LocalScale + new Vector3(0.1f), _scalePeriod).SetLoops(-1, LoopType.YoYo);
        }
    }

    /// <summary>
    /// Fades every renderer, in parallel, from the alpha of its own "_Color" override (0 when it has none) to
    /// <paramref name="targetAlpha"/>, as white: the override changes, the material does not.
    /// </summary>
    public static Tween FadeRenderer(List<Renderer> renderers, float targetAlpha, float fadeDuration)
    {
        TweenSystem tweens = TweenSystem.Current;
        Sequence sequence = tweens.CreateSequence();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            var block = new PropertyBlock();
            renderer.GetPropertyBlock(block);
            Color working = new(1f, 1f, 1f, block.GetColor(ColorProperty).a);
            sequence.Join(tweens.To(renderer, () => working.a, a =>
            {
                working.a = a;
                block.SetColor(ColorProperty, working);
                renderer.SetPropertyBlock(block);
            }, targetAlpha, fadeDuration));
        }
        return sequence;
    }

    /// <summary>What a finished <see cref="FadeRenderer"/> leaves: each renderer's "_Color" override white at <paramref name="alpha"/>.</summary>
    private static void SetRendererAlpha(List<Renderer> renderers, float alpha)
    {
        PropertyBlock block = ScratchBlock;
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].GetPropertyBlock(block);
            block.SetColor(ColorProperty, new Color(1f, 1f, 1f, alpha));
            renderers[i].SetPropertyBlock(block);
        }
        block.Clear();
    }

    private void Reveal(GameObject other)
    {
        if (!other.CompareTag("Revealer"))
        {
            return;
        }
        _isReal = !_isReal;
        SetVisible(_isReal, immediate: false);
        PlayReactionSound(_isReal ? "IllusionAppear" : "IllusionFade");
    }
}
