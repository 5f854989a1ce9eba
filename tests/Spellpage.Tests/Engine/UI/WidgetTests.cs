/*
 * Checks Button, Slider, Image and Text on a UiFixture canvas. The button and slider are driven by
 * real pointer events, one frame per call, whereas the image and text tests set properties and
 * read the derived values at once. Screen and canvas units are the same here, because the fixture
 * uses the reference size, so positions can be compared directly with the widgets' rects.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private void Tap(float x, float y)
    {
        _ui.Pointer(1, x, y, true);
        _ui.Pointer(1, x, y, false);
    }

    [Fact]
    public void Button_Clicks_OnPressAndReleaseInside_NotWhenReleasedOutside_NorWhenNotInteractable()
    {
        Button button = _ui.Widget<Button>("Play", new Vector2(100, 100), new Vector2(500, 300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(200, 200);
        Assert.Equal(1, clicks);

        _ui.Pointer(1, 200, 200, true);
        _ui.Pointer(1, 900, 900, true);
        _ui.Pointer(1, 900, 900, false);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(200, 200);
        // Switched back on so that the CanvasGroup alone blocks the next tap.
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(200, 200);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_TintsItsGraphicWhilePressedOrDisabled_WithoutTouchingTheAuthoredColour()
    {
        Button button = _ui.Widget<Button>("Cast", new Vector2(100, 100), new Vector2(500, 300));
        Image image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f, 1f);

        _ui.Pointer(1, 200, 200, true);
        Assert.True(button.IsPressed);
        // The pressed tint multiplies the colour: 1 x 0.78 and 0.5 x 0.78 = 0.39. It goes into
        // DrawColor only, so Color keeps what was set.
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 1f), image.DrawColor);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.Color);

        _ui.Pointer(1, 200, 200, false);
        Assert.Equal(image.Color, image.DrawColor);

        button.Interactable = false;
        button.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The disabled tint has the same 0.78 and an alpha of 0.5, which the group's 0.5 brings
        // down to 0.25.
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 0.25f), image.DrawColor);
    }

    [Fact]
    public void Slider_FollowsTheFinger_ClampsItsValue_AndPlacesItsFill()
    {
        Slider slider = _ui.Widget<Slider>("Volume", new Vector2(100, 100), new Vector2(500, 140));
        GameObject fill = _ui.Panel("Fill", Vector2.Zero, Vector2.Zero, slider.Transform);
        slider.FillRect = fill.GetComponent<UiRect>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The track runs from x = 100 to 500, so 200 gives 100 / 400 = 0.25 and 400 gives 0.75. At
        // 900 the value is clamped to 1, and releasing there reports nothing new.
        _ui.Pointer(1, 200, 120, true);
        _ui.Pointer(1, 400, 120, true);
        _ui.Pointer(1, 900, 120, true);
        _ui.Pointer(1, 900, 120, false);
        Assert.Equal([0.25f, 0.75f, 1f], heard);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);

        // -3 is clamped to 0 and heard once; setting 0 again changes nothing, so no further event
        // follows.
        slider.Value = -3f;
        slider.Value = 0f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal([0.25f, 0.75f, 1f, 0f], heard);
        slider.SetValueWithoutNotify(0.5f);
        // The fill still follows a silent change, through its right anchor.
        Assert.Equal(new Vector2(0.5f, 1f), fill.GetComponent<UiRect>()!.AnchorMax);
        Assert.Equal(4, heard.Count);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and origin 1 from the right or top, so 0.3 from the
    /// right covers 0.7 to 1. With None the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.7f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0f, 0.7f, 1f, 1f)]
    [InlineData(ImageFillMethod.None, 0, 0f, 0f, 1f, 1f)]
    public void ImageLinearFill_ShowsTheFilledFractionFromItsOrigin(ImageFillMethod method, int origin, float minX, float minY, float maxX, float maxY)
    {
        Image image = _ui.Panel("Gauge", Vector2.Zero, new Vector2(100, 100)).GetComponent<Image>()!;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;

        UiRectangle f = image.FillFraction;
        Assert.Equal(minX, f.Min.X, 4);
        Assert.Equal(minY, f.Min.Y, 4);
        Assert.Equal(maxX, f.Max.X, 4);
        Assert.Equal(maxY, f.Max.Y, 4);
    }

    [Fact]
    public void ImageRadialFill_StartsAtItsOrigin_AndSweepsClockwiseAsNegativeDegrees()
    {
        Image image = _ui.Panel("Cooldown", Vector2.Zero, new Vector2(100, 100)).GetComponent<Image>()!;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = 2;
        // Clamped to 1, so the sweep is one full turn and not 540 degrees.
        image.FillAmount = 1.5f;

        image.GetRadialFill(out float start, out float sweep);
        Assert.Equal(90f, start);
        Assert.Equal(-360f, sweep);

        image.FillClockwise = false;
        image.FillAmount = 0.25f;
        image.GetRadialFill(out _, out sweep);
        // A quarter turn counter-clockwise is 0.25 x 360 with a positive sign.
        Assert.Equal(90f, sweep);
    }

    [Fact]
    public void Text_StripsKnownTagsIntoRuns_KeepsUnknownOnes_AndRevealsByPlainCharacters()
    {
        Text text = _ui.Panel("Label", Vector2.Zero, new Vector2(400, 100)).AddComponent<Text>();
        text.Content = "Level <color=#FF0000>7</color> <b>a<i>b</i></b> <wave>x";

        Assert.Equal("Level 7 ab <wave>x", text.PlainText);
        // Runs index the plain text and cover it without gaps: the last starts at 10 and holds the
        // 8 characters of " <wave>x". A null colour and a size of 0 mean that no tag set them, and
        // nested tags add up, so "b" is both bold and italic.
        Assert.Equal(
            [
                new TextRun(0, 6, null, 0f, false, false),
                new TextRun(6, 1, Color.Red, 0f, false, false),
                new TextRun(7, 1, null, 0f, false, false),
                new TextRun(8, 1, null, 0f, true, false),
                new TextRun(9, 1, null, 0f, true, true),
                new TextRun(10, 8, null, 0f, false, false),
            ],
            text.Runs);

        text.MaxVisibleCharacters = 7;
        Assert.Equal(7, text.VisibleCharacterCount);
        text.RichText = false;
        // With markup off, the tags themselves become part of the plain text.
        Assert.Equal(text.Content, text.PlainText);
        Assert.False(text.RaycastTarget);
    }
}
