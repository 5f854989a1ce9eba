using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>On the first levels, where new players fell most, walking back or aside from the start never drops the wizard.</summary>
public sealed class EdgeLevelTests
{
    [Theory]
    [InlineData(1, Key.Down)]
    [InlineData(1, Key.Left)]
    [InlineData(1, Key.Right)]
    [InlineData(2, Key.Down)]
    [InlineData(2, Key.Left)]
    [InlineData(3, Key.Down)]
    [InlineData(3, Key.Right)]
    [InlineData(7, Key.Down)]
    [InlineData(7, Key.Left)]
    public void HoldingBackOrAsideFromTheStart_StopsHimAtTheEdge(int level, Key key)
    {
        using var run = new LevelRun(level, unlockedPages: 2);

        run.Hold(key);
        run.Frames(300);

        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(LevelRun.Player.character.isGrounded, $"The wizard is off the ground, at {LevelRun.Feet}.");
    }
}
