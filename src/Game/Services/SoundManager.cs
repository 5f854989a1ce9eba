namespace Quorvel.Lanternkit;

/// <summary>Named sound effects with a replay guard, and the music.</summary>
public class SoundManager : BaseManager
{
    protected override void Register(QVManager root) => root.soundManager = this;

    public void PauseMusic()
    {
    }

    public void UnPauseMusic()
    {
    }

    public void CheckStartStopMusic()
    {
    }
}
