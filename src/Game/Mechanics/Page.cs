using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A collectible spell-book page: it glows in its own colour, and the wizard touching it unlocks the book up to
/// this page and turns the book there.
/// </summary>
public class Page : QVBehaviour
{
    private const float CollectBurstSize = 5f;

    /// <summary>The page's number in the book, counted from 1; collecting it makes this the number of unlocked pages.</summary>
    public int indexInBook = 2;

    /// <summary>The glow around the page.</summary>
    public GameObject? shineFx;

    private Color _color = Color.White;

    public override void OnStart()
    {
        MeshRenderer? look = GetComponentInChildren<MeshRenderer>();
        Material? material = look?.SharedMaterial;
        if (material != null)
        {
            _color = material.Color;
        }
        if (shineFx != null)
        {
            game.vfxManager.SetColorAll(shineFx, _color);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Collect();
        }
    }

    /// <summary>
    /// Unlocks the book up to this page, opens it there and hides the page. A level replayed at random can hold
    /// an earlier page than the book has reached; the stored count never goes down, so no spell is taken away.
    /// </summary>
    public void Collect()
    {
        dataManager.SetBookUnlockedPages(Math.Max(indexInBook, dataManager.GetBookUnlockedPages()));
        player.character.book.RefrechBook(indexInBook - 1);
        game.vfxManager.PlayVfxWithColor(game.vfxManager.GetPrefab("Collect"), Transform.Position, Quaternion.Identity, CollectBurstSize, _color, game.trash);
        PlayReactionSound("Collect");
        GameObject.SetActive(false);
    }
}
