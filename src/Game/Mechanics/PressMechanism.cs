using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A pressure button that holds its door open while anything rests on it. A ray down through the button senses
/// what lies there every step: the bare button is tagged "UnPressed", anything else presses it. Each change
/// stops the door where it is and sends it the other way.
/// </summary>
public class PressMechanism : QVBehaviour
{
    private const float SenseDistance = 100f;
    private const float OpenDuration = 1f;
    private const float CloseDuration = 0.5f;
    private const float ButtonDuration = 0.2f;

    /// <summary>Look of the pressed button and of lit indicators.</summary>
    public Material? pressButtonGreenMat;

    /// <summary>Look of unlit indicators.</summary>
    public Material? indicatorsBaseMat;

    public MeshRenderer[] indicators = [];

    public bool isOpened;

    public Transform door = null!;

    public Transform closedPos = null!;

    public Transform openPos = null!;

    /// <summary>The button cap that sinks and lights.</summary>
    public Transform button = null!;

    /// <summary>Origin of the sensing ray, which runs along its negative up axis.</summary>
    public Transform raycastStartPos = null!;

    public Transform buttonInitPos = null!;

    public Transform buttonPressedPos = null!;

    public int rayCastLayers = Physics.DefaultRaycastLayers;

    private Material? _initButtonMat;
    private MeshRenderer? _buttonRenderer;
    private string? _soundKey;

    public override void OnStart()
    {
        _buttonRenderer = button.GameObject.GetComponent<MeshRenderer>();
        _initButtonMat = _buttonRenderer?.SharedMaterial;
    }

    public override void OnFixedUpdate() => CheckPressed();

    public void CheckPressed()
    {
        bool pressed = Physics.Raycast(raycastStartPos.Position, -raycastStartPos.Up, out RaycastHit hit, SenseDistance, rayCastLayers)
            && !hit.Collider.CompareTag("UnPressed");
        if (pressed && !isOpened)
        {
            isOpened = true;
            OpenDoor();
        }
        else if (!pressed && isOpened)
        {
            isOpened = false;
            CloseDoor();
        }
    }

    public void OpenDoor()
    {
        SetIndicators(true);
        PressButton();
        door.KillTweens();
        door.TweenPosition(openPos.Position, OpenDuration).SetEase(Ease.Linear);
        qvManager?.soundManager?.PlayEffect("DoorOpen", 0.7f, 1.2f, SoundKey(ref _soundKey), 0.03f);
        CaptionBoard.CueOutOfSight(CaptionCue.DoorOpens, door.Position);
    }

    public void CloseDoor()
    {
        SetIndicators(false);
        UnPressButton();
        door.KillTweens();
        door.TweenPosition(closedPos.Position, CloseDuration).SetEase(Ease.OutBack);
    }

    public void SetIndicators(bool state)
    {
        Material? look = state ? pressButtonGreenMat : indicatorsBaseMat;
        for (int i = 0; i < indicators.Length; i++)
        {
            indicators[i].SharedMaterial = look;
        }
    }

    public void PressButton()
    {
        button.KillTweens();
        button.TweenPosition(buttonPressedPos.Position, ButtonDuration).SetEase(Ease.Linear);
        if (_buttonRenderer != null)
        {
            _buttonRenderer.SharedMaterial = pressButtonGreenMat;
        }
        qvManager?.soundManager?.PlayEffect("ButtonPress", 1f, 1f, SoundKey(ref _soundKey), 0.03f);
    }

    public void UnPressButton()
    {
        button.KillTweens();
        button.TweenPosition(buttonInitPos.Position, ButtonDuration).SetEase(Ease.OutBack);
        if (_buttonRenderer != null)
        {
            _buttonRenderer.SharedMaterial = _initButtonMat;
        }
        qvManager?.soundManager?.PlayEffect("ButtonPress", 0.8f, 0.8f, SoundKey(ref _soundKey), 0.03f);
    }
}
