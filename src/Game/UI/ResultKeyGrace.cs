using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Keeps keys and pad buttons off a result screen for a moment after it shows: a jump or a cast tapped as the try
/// ended would otherwise press the screen's focused button and skip the screen before the player had read it.
/// Clicks count at once; the focus ring shows at once.
/// </summary>
public class ResultKeyGrace : QVBehaviour
{
    /// <summary>Seconds of real time after the screen shows during which keys do not press its buttons.</summary>
    public const float Seconds = 0.6f;

    private double _until;
    private bool _holding;

    public override void OnEnable()
    {
        _until = Time.UnscaledNow + Seconds;
        Hold(true);
    }

    public override void OnUpdate()
    {
        if (_holding && Time.UnscaledNow >= _until)
        {
            Hold(false);
        }
    }

    public override void OnDisable()
    {
        if (_holding)
        {
            Hold(false);
        }
    }

    private void Hold(bool holding)
    {
        _holding = holding;
        World!.GetSystem<UiNavigation>().Suspended = holding;
    }
}
