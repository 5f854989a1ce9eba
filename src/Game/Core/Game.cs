namespace Spellpage;

/// <summary>Owns the game's state, the menus, the trash container and the current level.</summary>
public class Game : QVBehaviour
{
    public override void OnCreate()
    {
        base.OnCreate();
        game = this;
    }
}
