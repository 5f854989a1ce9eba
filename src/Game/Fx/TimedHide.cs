using Spellpage.Engine;

namespace Spellpage;

/// <summary>Hides its object <see cref="lifetime"/> seconds after each time it is shown; for effects that hold a shape (an ice block) and must not linger.</summary>
public class TimedHide : QVBehaviour
{
    public float lifetime = 1f;

    private Action? _hide;

    public override void OnEnable()
    {
        _hide ??= Hide;
        CancelInvokes();
        InvokeCallback(lifetime, _hide);
    }
}
