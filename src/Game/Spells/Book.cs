using Spellpage.Engine;

namespace Spellpage;

/// <summary>The wizard's spell book: each page holds one power, in the order of <see cref="Powers"/>.</summary>
public class Book : QVBehaviour
{
    /// <summary>Page-turn animations, triggers "Next" and "Previous".</summary>
    public Animator bookAnimator = null!;

    /// <summary>The icon of the open page's power.</summary>
    public SpriteRenderer iPower = null!;

    /// <summary>The icon of the preceding page's power, drawn dimmed beside it.</summary>
    public SpriteRenderer iPowerPrevious = null!;

    /// <summary>One icon per power.</summary>
    public Sprite[] sprites = [];

    /// <summary>One colour per power; the HUD colours the crosshair with it.</summary>
    public Color[] colors = [];

    /// <summary>Number of available pages.</summary>
    public int unlockedCount = 6;

    public void NextPage()
    {
    }

    public void PreviousPage()
    {
    }

    /// <summary>Re-reads the unlocked count and opens page <paramref name="index"/>.</summary>
    public void RefrechBook(int index)
    {
        _ = index;
    }
}
