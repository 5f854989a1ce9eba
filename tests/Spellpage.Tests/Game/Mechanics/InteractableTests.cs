/*
 * Checks that SameElement compares an object's own interactability list with the power the player
 * has selected at that moment, using a Torch for the table of cases and an IceCube for a change of
 * selection.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class InteractableTests
{
    private readonly MechanicsScene _scene = new();

    /// <summary>
    /// An empty list accepts nothing rather than everything, and a repeated entry changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new Powers[0], Powers.Fire, false)]
    [InlineData(new Powers[0], Powers.Ice, false)]
    [InlineData(new[] { Powers.Fire }, Powers.Fire, true)]
    [InlineData(new[] { Powers.Fire }, Powers.Ice, false)]
    [InlineData(new[] { Powers.Fire, Powers.Ice }, Powers.Fire, true)]
    [InlineData(new[] { Powers.Fire, Powers.Ice }, Powers.Ice, true)]
    [InlineData(new[] { Powers.Ice, Powers.Ice }, Powers.Star, false)]
    public void SameElement_MatchesOnlyTheListedElements(Powers[] accepted, Powers selected, bool expected)
    {
        Torch torch = MechanicsScene.Piece<Torch>("Torch", MechanicsScene.Origin);
        torch.interactability = [.. accepted];
        // The selection belongs to the shared player and not to the torch, so it is set before
        // each question.
        QVBehaviour.player.SetPowerID((int)selected);

        Assert.Equal(expected, torch.SameElement());
    }

    [Fact]
    public void SameElement_ReadsTheSelectedPowerAfresh_SoSwitchingFireToIceKeepsAFireIceObjectSuitable()
    {
        IceCube block = MechanicsScene.Piece<IceCube>("Block", MechanicsScene.Origin);
        block.interactability = [Powers.Fire, Powers.Ice];

        QVBehaviour.player.SetPowerID((int)Powers.Fire);
        bool withFire = block.SameElement();
        QVBehaviour.player.SetPowerID((int)Powers.Ice);

        Assert.True(withFire && block.SameElement());
    }
}
