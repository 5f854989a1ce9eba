using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The transparent panel over the spell book: a press released at least 50 screen pixels from where it went down
/// turns one page, by the sign of its horizontal movement alone, however steep the swipe. The panel covers much of
/// the wizard, where a player also starts drags to look round: until a press has gone far enough to be a page swipe,
/// its movement turns the view as on the camera panel.
/// </summary>
public class BookSwipeArea : QVBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Shortest press-to-release movement that turns a page, in raw screen pixels (not scaled to the canvas).</summary>
    public const float MinSwipeDistance = 50f;

    private Vector2 _startPos;
    private bool _isSwiping;

    public override void OnStart() => OnPointerUp(null);

    public void OnPointerDown(PointerEventData eventData)
    {
        _isSwiping = true;
        _startPos = eventData.Position;
        game.menuGame.cameraSwipeArea?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Vector2.Distance(_startPos, eventData.Position) < MinSwipeDistance)
        {
            game.menuGame.cameraSwipeArea?.OnDrag(eventData);
        }
    }

    public void OnPointerUp(PointerEventData? eventData)
    {
        if (_isSwiping)
        {
            game.menuGame.cameraSwipeArea?.OnPointerUp(eventData);
        }
        if (_isSwiping && eventData != null && Vector2.Distance(_startPos, eventData.Position) >= MinSwipeDistance)
        {
            float dx = eventData.Position.X - _startPos.X;
            if (dx > 0f)
            {
                SwipeRight();
            }
            else if (dx < 0f)
            {
                SwipeLeft();
            }
        }
        _isSwiping = false;
    }

    /// <summary>A swipe to the left opens the next page.</summary>
    public void SwipeLeft() => player.character.book.NextPage();

    /// <summary>A swipe to the right opens the previous page.</summary>
    public void SwipeRight() => player.character.book.PreviousPage();
}
