namespace Spellpage;

/// <summary>The game's states; the stored numbers are part of the contract with listeners.</summary>
public enum States
{
    None = 0,
    Home = 1,
    Playing = 2,
    Lose = 3,
    Win = 4,
}
