/*
 * Checks tweens on interface components and how the world clock drives them. Each tween test
 * starts tweens, steps the world a fixed number of frames and compares the values with those
 * worked out from the elapsed time. The last test sets the clock's WorldSpeed directly and needs
 * no interface.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Engine.UI;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class UiTweenTests
{
    [Fact]
    public void ImageFadeAndFill_ReachTheirTargets_AndStopWithTheirImage()
    {
        using var ui = new UiFixture();
        Image image = ui.Panel("Icon", Vector2.Zero, Vector2.One).GetComponent<Image>()!;
        image.Color = Color.White;
        image.TweenAlpha(0f, 0.5f);
        image.TweenFill(0.25f, 0.5f);
        // 40 frames are about 0.67 s, past the 0.5 s both tweens last. Red staying at 1 shows that
        // the alpha tween leaves the other channels alone.
        ui.World.StepFrames(40, 1f / 60f);
        Assert.Equal(0f, image.Color.a);
        Assert.Equal(1f, image.Color.r);
        Assert.Equal(0.25f, image.FillAmount, 4);

        image.TweenColor(Color.Red, 1f);
        Component.Destroy(image.GameObject);
        ui.World.StepFrames(90, 1f / 60f);
        Assert.Equal(0, ui.World.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void TextReveal_StartsEmpty_AndEndsShowingEveryVisibleCharacter()
    {
        using var ui = new UiFixture();
        var go = new GameObject("Bubble");
        go.Transform.SetParent(ui.Canvas.Transform, false);
        go.AddComponent<UiRect>();
        Text text = go.AddComponent<Text>();
        text.Content = "<b>Hi</b> you";
        text.TweenReveal(1f).SetEase(Ease.Linear);
        Assert.Equal(0, text.MaxVisibleCharacters);
        ui.World.StepFrames(70, 1f / 60f);
        // The tags do not count: "Hi you" has 6 characters, space included.
        Assert.Equal(6, text.MaxVisibleCharacters);
    }

    [Fact]
    public void GameSpeed_SlowsTheWorldAndItsTweens_ButTweensOnTheInterfaceKeepTheirPace()
    {
        using var ui = new UiFixture();
        var world = new GameObject("Crate");
        Transform panel = ui.Panel("Panel", Vector2.Zero, Vector2.One).Transform;
        world.Transform.TweenScale(new Vector3(2f), 1f).SetEase(Ease.Linear);
        panel.TweenScale(new Vector3(2f), 1f).SetEase(Ease.Linear);
        ui.World.Clock.WorldSpeed = 0.75f;
        double start = ui.World.Clock.Time;

        ui.World.StepFrames(50, 0.01f);

        // 50 frames of 0.01 s are 0.5 s, and at speed 0.75 the world sees 0.375 s. The crate is
        // therefore at 1.375, while the panel under the canvas is halfway at 1.5.
        Assert.Equal(0.375f, (float)(ui.World.Clock.Time - start), 4);
        Assert.Equal(1.375f, world.Transform.LocalScale.X, 2);
        Assert.Equal(1.5f, panel.LocalScale.X, 2);

        // Interface tweens ignore WorldSpeed but not TimeScale: at 0 the panel stops too.
        ui.World.Clock.TimeScale = 0f;
        ui.World.StepFrames(50, 0.01f);
        Assert.Equal(1.5f, panel.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void GameSpeed_ThatIsNotAboveZero_IsRefused(float speed)
    {
        var world = new World();
        world.Clock.WorldSpeed = 0.75f;
        // The earlier 0.75 must survive. NaN needs its own row because it is neither above, below
        // nor equal to zero.
        world.Clock.WorldSpeed = speed;
        Assert.Equal(0.75f, world.Clock.WorldSpeed);
    }
}
