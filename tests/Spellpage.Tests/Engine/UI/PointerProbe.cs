/*
 * Records the pointer events routed to an object as short strings such as "Stick.drag1(30,-10)",
 * so tests can compare their order across objects. Journal is static and shared by all probes, so
 * a test clears it before use.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

/// <summary>Writes every pointer event it gets, with its object's name, into a shared journal.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly List<string> Journal = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{GameObject.Name}.down{eventData.PointerId}");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{GameObject.Name}.drag{eventData.PointerId}({eventData.Delta.X},{eventData.Delta.Y})");

    /// <summary>
    /// The data may be null on a release, in which case the entry ends in "up" with no id.
    /// </summary>
    public void OnPointerUp(PointerEventData? eventData) => Journal.Add($"{GameObject.Name}.up{eventData?.PointerId}");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{GameObject.Name}.click{eventData.PointerId}");
}
