using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The wizard's spell book: each page holds one power, in the order of <see cref="Powers"/>. Turning a page selects
/// its power for the cast button; only the first <see cref="unlockedCount"/> pages are available.
/// </summary>
public class Book : QVBehaviour
{
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Silhouette = new(0f, 0f, 0f, 0.3f);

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

    /// <summary>The icons and colours shown instead when the player has chosen the colour-blind palette.</summary>
    public ElementPalette? palette;

    /// <summary>Number of available pages; replaced at start by the stored count.</summary>
    public int unlockedCount = 6;

    private int _powerID;

    private string? _soundKey;

    // Every level starts on the first page.
    public override void OnStart()
    {
        dataManager.onPaletteChanged.AddListener(ShowIcons, this);
        RefrechBook(0);
    }

    public override void OnUpdate()
    {
        bool showPrevious = unlockedCount > 1;
        if (iPowerPrevious != null && iPowerPrevious.Enabled != showPrevious)
        {
            iPowerPrevious.Enabled = showPrevious;
        }
    }

    /// <summary>The open page, 0 .. <see cref="unlockedCount"/> - 1; equals the selected <see cref="Powers"/> value.</summary>
    public int PowerID => _powerID;

    /// <summary>Turns one page forward, from the last available page back to the first.</summary>
    public void NextPage()
    {
        bookAnimator?.SetTrigger("Next");
        _powerID = _powerID + 1 < unlockedCount ? _powerID + 1 : 0;
        ChangePower(true);
        SetPlayerPowerID();
        player.character.playerCameraController?.CheckInteractableCompatibility();
    }

    /// <summary>Turns one page back, from the first page to the last available one.</summary>
    public void PreviousPage()
    {
        bookAnimator?.SetTrigger("Previous");
        _powerID = _powerID - 1 >= 0 ? _powerID - 1 : unlockedCount - 1;
        ChangePower(false);
        SetPlayerPowerID();
        player.character.playerCameraController?.CheckInteractableCompatibility();
    }

    /// <summary>
    /// Re-reads the unlocked count and opens page <paramref name="index"/>, without a page-turn animation and
    /// without re-evaluating the crosshair; a collected page calls it with its own index.
    /// </summary>
    public void RefrechBook(int index)
    {
        unlockedCount = dataManager.GetBookUnlockedPages();
        _powerID = index;
        ChangePower(true);
        SetPlayerPowerID();
    }

    /// <summary>The page-change presentation: the page sound, and both icons fading out, changing and fading back.</summary>
    public void ChangePower(bool next)
    {
        qvManager?.soundManager?.PlayEffect("Page", 1f, 0.8f, SoundKey(ref _soundKey), 0.03f);
        float fadeIn = next ? 0.1f : 0.05f;
        iPower.TweenColor(Clear, next ? 0.05f : 0.15f).OnComplete(() =>
        {
            ShowOpenIcon();
            iPower.TweenColor(Color.White, fadeIn);
        });
        iPowerPrevious.TweenColor(Clear, 0.05f).OnComplete(() =>
        {
            ShowPreviousIcon();
            iPowerPrevious.TweenColor(Silhouette, 0.05f);
        });
    }

    /// <summary>The icon of page <paramref name="index"/> in the palette the player has chosen; null past the last page.</summary>
    public Sprite? IconOf(int index)
    {
        if (palette != null && SafePalette())
        {
            return palette.SafeIconOf((Powers)index);
        }
        return (uint)index < (uint)sprites.Length ? sprites[index] : null;
    }

    /// <summary>The colour of page <paramref name="index"/> in the palette the player has chosen; white past the last page.</summary>
    public Color ColorOf(int index)
    {
        if (palette != null && SafePalette())
        {
            return palette.ColorOf((Powers)index, true);
        }
        return (uint)index < (uint)colors.Length ? colors[index] : Color.White;
    }

    /// <summary>Selects the open page's power on the player.</summary>
    public void SetPlayerPowerID() => player.SetPowerID(_powerID);

    // A palette switched while the book is open changes its icons at once, without a page turn.
    private void ShowIcons()
    {
        ShowOpenIcon();
        ShowPreviousIcon();
        game?.menuGame?.RefreshCrossHair();
    }

    private void ShowOpenIcon()
    {
        Sprite? sprite = IconOf(_powerID);
        iPower.Sprite = sprite;
        Image? castIcon = game?.actionController?.iaction;
        if (castIcon != null)
        {
            castIcon.Sprite = sprite;
        }
        game?.menuGame?.SetCrossHairIcon(sprite);
    }

    private void ShowPreviousIcon() => iPowerPrevious.Sprite = IconOf(_powerID - 1 >= 0 ? _powerID - 1 : unlockedCount - 1);

    private static bool SafePalette() => dataManager?.GetColourBlindPalette() == true;
}
