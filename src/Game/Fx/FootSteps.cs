using Spellpage.Engine;

namespace Spellpage;

/// <summary>Plays one of the four step sounds when the walk animation puts a foot down.</summary>
public class FootSteps : QVBehaviour, IAnimationEventReceiver
{
    private const string StepEvent = "Footstep";

    private static readonly string[] StepSounds =
        ["Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3", "Footstep_Concrete4"];

    private string? _soundKey;

    public void OnAnimationEvent(string name)
    {
        if (name == StepEvent)
        {
            Footstep();
        }
    }

    public void Footstep() =>
        qvManager?.soundManager?.PlayEffect(StepSounds[GameRandom.Next(StepSounds.Length)], 0.5f, 0.8f, SoundKey(ref _soundKey), 0.03f);
}
