namespace Spellpage.Engine;

// A widget takes part in pointer routing by implementing these on a component of the hit graphic's object or of
// one of its parents: the router gives each event to the nearest object that handles it.

/// <summary>Receives the press of a pointer that went down on this object's graphics (or its children's).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives every movement of a pointer that went down on this object, even outside it, until it is lifted.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>
/// Receives the release of a pointer that went down on this object, wherever it is lifted. Code may call it with
/// null to release a widget without any pointer (for example when the game ends while a finger is still down).
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData? eventData);
}

/// <summary>Receives a press and release on this object: the pointer went down and came up over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
