using Spellpage.Engine;

namespace Spellpage;

/// <summary>A level volume that plays the HUD's jump hint once, when anything enters it.</summary>
public class Tuto3 : QVBehaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        game.menuGame.ActivateTuto3();
        Destroy(GameObject);
    }
}
