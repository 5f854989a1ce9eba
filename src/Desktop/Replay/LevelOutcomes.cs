namespace Spellpage.Desktop;

/// <summary>Watches the game's state after each frame and notes every level that ends, with the level that was in play.</summary>
internal sealed class LevelOutcomes
{
    private States _last = States.None;
    private int _levelInPlay;

    public List<LevelOutcome> Ended { get; } = [];

    public void AfterFrame(int frame)
    {
        Game? game = QVBehaviour.game;
        if (game == null || game.state == _last)
        {
            return;
        }
        _last = game.state;
        if (_last == States.Playing)
        {
            _levelInPlay = QVBehaviour.dataManager.GetLevel();
        }
        else if (_last is States.Win or States.Lose)
        {
            Ended.Add(new LevelOutcome(frame, _levelInPlay, _last == States.Win));
        }
    }

    public static string Describe(IReadOnlyList<LevelOutcome> outcomes) =>
        outcomes.Count == 0 ? "no level ended" : string.Join(", ", outcomes);
}
