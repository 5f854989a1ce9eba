using Spellpage.Engine;

namespace Spellpage;

/// <summary>An ice block, conjured or placed: fire or a flame zone melts it away.</summary>
public class IceCube : Interactable
{
    /// <summary>Scale every block shrinks to, whatever its own size.</summary>
    private const float MeltedScale = 0.05f;

    public bool isMelting;

    /// <summary>Seconds the melt takes.</summary>
    public float meltDuration = 2f;

    /// <summary>Melting effect on the block, inactive until the melt starts.</summary>
    public GameObject? meltingVFX;

    private Action? _vanish;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!isMelting && collision.CompareTag("Destroyer"))
        {
            Melt();
        }
    }

    /// <summary>
    /// Starts a shrink to nothing over <see cref="meltDuration"/>, then hides the block. Flame zones call it even on
    /// a block already melting: the new shrink starts from the current size, the first one still ends the block on time.
    /// </summary>
    public void Melt()
    {
        if (!isMelting)
        {
            PlayReactionSound("Melt");
        }
        isMelting = true;
        meltingVFX?.SetActive(true);
        _vanish ??= () => GameObject.SetActive(false);
        Transform.TweenScale(MeltedScale, meltDuration).SetEase(Ease.Linear).OnComplete(_vanish);
    }
}
