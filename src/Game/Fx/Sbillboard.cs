using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Keeps the object turned to the camera after all per-frame updates, so it follows the camera's final pose.
/// The camera is looked up 0.2 s after start, once the level's camera rig exists; until then the object keeps its pose.
/// </summary>
public class Sbillboard : QVBehaviour
{
    private const float SetUpDelay = 0.2f;

    public bool useCumtomCam;

    public Transform? customCam;

    /// <summary>Faces along the camera's view instead of back towards the viewer.</summary>
    public bool invert;

    private Transform? _targetCam;
    private int _invert = 1;
    private bool _isSet;

    public override void OnStart() => InvokeCallback(SetUpDelay, SetUp);

    public override void OnLateUpdate()
    {
        if (_isSet)
        {
            LookAtCam();
        }
    }

    /// <summary>Points the object's forward axis back along the camera's view (along it when inverted).</summary>
    public void LookAtCam()
    {
        if (_targetCam == null)
        {
            return;
        }
        Transform.LookAt(Transform.Position - _targetCam.Forward * _invert);
    }

    private void SetUp()
    {
        _targetCam = cam?.qvCamera?.Transform;
        _invert = invert ? -1 : 1;
        if (useCumtomCam && customCam != null)
        {
            _targetCam = customCam;
        }
        _isSet = true;
    }
}
