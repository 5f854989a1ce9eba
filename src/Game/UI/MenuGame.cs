using Spellpage.Engine;

namespace Spellpage;

/// <summary>The in-game HUD, shown while <see cref="States.Playing"/>.</summary>
public class MenuGame : QVBehaviour
{
    public Button bBack = null!;

    /// <summary>Movement input for the wizard.</summary>
    public Joystick joystick = null!;

    /// <summary>Orbit input for the camera.</summary>
    public CameraSwipeArea cameraSwipeArea = null!;

    public GameObject keyIcon = null!;
    public Button bSkip = null!;

    /// <summary>The fixed centre of the crosshair.</summary>
    public Image iCrossHair = null!;

    public Image ich_top = null!;
    public Image ich_bot = null!;

    /// <summary>The blinking point of the crosshair.</summary>
    public Image crossHairPoint = null!;

    public GameObject tuto2 = null!;
    public Animator tuto3 = null!;
    public GameObject tutoCam = null!;
    public Button bLeft = null!;
    public Button bRight = null!;

    /// <summary>Opens the crosshair arms in the selected power's colour.</summary>
    public void SetCrosHair()
    {
    }

    /// <summary>Closes the crosshair arms and turns them white.</summary>
    public void ResetCrossHair()
    {
    }

    /// <summary>Starts the crosshair point blinking.</summary>
    public void SetCrossHairPoint()
    {
    }

    /// <summary>Stops the blink; the point becomes transparent.</summary>
    public void ResetCrossHairPoint()
    {
    }

    /// <summary>Pops the key icon in.</summary>
    public void ShowKeyIcon()
    {
    }

    public void HideKeyIcon()
    {
    }
}
