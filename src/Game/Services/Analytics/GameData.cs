namespace Quorvel.Lanternkit;

/// <summary>One attempt at a level in the analytics session; <c>playtime</c> in milliseconds.</summary>
public sealed class GameData
{
    public const string StatusPlaying = "playing";
    public const string StatusWin = "win";
    public const string StatusLose = "lose";

    public int level;
    public int score;
    public string status = StatusPlaying;
    public long playtime;
}
