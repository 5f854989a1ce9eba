using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The panel over the customisation preview: a horizontal drag across the whole screen width turns the figure by
/// <see cref="rotationSpeed"/> degrees about the vertical of what it stands on; dragging right lowers its yaw, left
/// raises it.
/// </summary>
/// <remarks>
/// The stage rides tilted in front of the camera, so the world vertical would tip the figure off its pedestal: the
/// turn is about the up axis of the figure's parent.
/// </remarks>
public class GizmoCharacterSwipeArea : QVBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The figure to turn; the home screen's preview figure when left empty.</summary>
    public Transform? objectToRotate;

    /// <summary>Degrees per full screen width of drag.</summary>
    public float rotationSpeed = 5f;

    public bool isDragging;

    public override void OnCreate()
    {
        base.OnCreate();
        objectToRotate ??= game.menuHome.customizeMenu.gizmoCharacter.Transform;
    }

    public void OnPointerDown(PointerEventData eventData) => isDragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || objectToRotate == null)
        {
            return;
        }
        float degrees = -eventData.Delta.X / Screen.Width * rotationSpeed;
        objectToRotate.LocalRotation = MathUtil.AngleAxis(degrees, Vector3.UnitY) * objectToRotate.LocalRotation;
    }

    public void OnPointerUp(PointerEventData? eventData) => isDragging = false;
}
