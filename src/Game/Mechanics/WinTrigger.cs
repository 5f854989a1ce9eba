using Spellpage.Engine;

namespace Spellpage;

/// <summary>The level's exit: the wizard entering it wins the level.</summary>
public class WinTrigger : QVBehaviour
{
    /// <summary>Whether this level shows the exit sign.</summary>
    public bool showExitText;

    /// <summary>The exit sign next to the trigger.</summary>
    public GameObject? exitText;

    public override void OnCreate()
    {
        base.OnCreate();
        exitText?.SetActive(showExitText);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            game.Win();
        }
    }
}
