using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Counts the seconds spent in play (not paused, not on a screen) into the progress. The store writes through to
/// disk, so the count is kept in memory during a level and added when play stops or the progress is saved.
/// </summary>
public class PlayTime : QVBehaviour
{
    private float _unsaved;

    public override void OnStart()
    {
        game.onStateChange.AddListener(OnStateChange, this);
        dataManager.onSave.AddListener(Flush, this);
    }

    public override void OnUpdate()
    {
        if (game.state == States.Playing && !game.IsPausedByPlayer)
        {
            _unsaved += World!.Clock.UnscaledDeltaTime;
        }
    }

    private void OnStateChange(States state)
    {
        if (state != States.Playing)
        {
            Flush();
        }
    }

    private void Flush()
    {
        if (_unsaved <= 0f)
        {
            return;
        }
        dataManager.AddPlayTime(_unsaved);
        _unsaved = 0f;
    }
}
