namespace Spellpage;

/// <summary>Starts the HUD's page-button hint when its object is disabled (a collected page, on level 3 only).</summary>
public class Tuto2 : QVBehaviour
{
    public override void OnDisable()
    {
        if (!isQuitting)
        {
            game.menuGame.ActivateTuto2();
        }
    }
}
