using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A collectible spell-book page: it glows in its own colour and rustles once as the wizard comes near, and the
/// wizard touching it unlocks the book up to this page and turns the book there.
/// </summary>
public class Page : QVBehaviour
{
    private const float CollectBurstSize = 5f;

    /// <summary>The page's number in the book, counted from 1; collecting it makes this the number of unlocked pages.</summary>
    public int indexInBook = 2;

    /// <summary>The glow around the page.</summary>
    public GameObject? shineFx;

    /// <summary>How near the wizard comes before the page rustles, once, to tell him it is close.</summary>
    public float nearbyRadius = 8f;

    private Color _color = Color.White;
    private bool _rustled;
    private string? _soundKey;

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

    public override void OnUpdate()
    {
        if (_rustled)
        {
            return;
        }
        Player? p = player;
        if (p == null || !p.IsAlive || p.character == null
            || Vector3.DistanceSquared(p.character.Transform.Position, Transform.Position) > nearbyRadius * nearbyRadius)
        {
            return;
        }
        _rustled = true;
        qvManager?.soundManager?.PlayEffect("Page", 1f, 1.3f, SoundKey(ref _soundKey), 0.03f);
        CaptionBoard.Cue(CaptionCue.PageNearby);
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
