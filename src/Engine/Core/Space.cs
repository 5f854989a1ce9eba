namespace Spellpage.Engine;

/// <summary>Which axes a rotation or move is given in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
