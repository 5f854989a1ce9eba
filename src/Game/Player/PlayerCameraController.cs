namespace Spellpage;

/// <summary>Orbits the view by the swipe input and casts the aim ray from the screen centre.</summary>
public class PlayerCameraController : QVBehaviour
{
    /// <summary>Refreshes the crosshair for the object under it.</summary>
    public void CheckInteractableCompatibility()
    {
    }
}
