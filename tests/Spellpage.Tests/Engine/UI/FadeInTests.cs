/*
 * Checks the FadeIn component, which drives the alpha of a CanvasGroup on its object whenever that
 * object is shown. Screens are built with UiFixture and mostly hidden before FadeIn is added, so
 * that SetActive(true) is the showing under test. How many frames the world has run by then
 * decides whether a fade happens.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class FadeInTests
{
    [Fact]
    public void EachShowing_FadesInFromClear_InUnscaledTime_AndTakesInputFromTheFirstFrame()
    {
        using var ui = new UiFixture();
        GameObject screen = ui.Panel("Screen", Vector2.Zero, new Vector2(400f, 400f));
        Button button = ui.Widget<Button>("Button", new Vector2(100f, 100f), new Vector2(300f, 300f), screen.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        screen.SetActive(false);
        screen.AddComponent<FadeIn>();
        // Two frames take the world past its start, when a screen would appear whole. Time is then
        // stopped, so a fade that still advances must run on unscaled time.
        ui.World.StepFrames(2, 1f / 60f);
        ui.World.Clock.TimeScale = 0f;

        for (int showing = 0; showing < 2; showing++)
        {
            screen.SetActive(true);
            CanvasGroup group = screen.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, group.Alpha);

            ui.Pointer(1, 200f, 200f, true);
            ui.Pointer(1, 200f, 200f, false);
            // The press arrives while alpha is still 0 and the release one frame later, so a click
            // counted here shows that a clear screen already takes input. The second showing must
            // start again from 0.
            Assert.Equal(showing + 1, clicks);
            Assert.InRange(group.Alpha, 0.01f, 0.99f);

            ui.World.StepFrames(20, 1f / 60f);
            Assert.Equal(1f, group.Alpha);
            screen.SetActive(false);
        }
    }

    /// <summary>
    /// With 0 or 1 frames run, the screen counts as part of the world's start and gets alpha 1 at
    /// once. From 2 frames on it starts clear.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    public void AScreenThereFromTheWorldsFirstFrame_IsWholeAtOnce_AndOneShownLaterFades(int framesBefore, float alpha)
    {
        using var ui = new UiFixture();
        GameObject screen = ui.Panel("Screen", Vector2.Zero, new Vector2(400f, 400f));
        screen.SetActive(false);
        screen.AddComponent<FadeIn>();
        ui.World.StepFrames(framesBefore, 1f / 60f);

        screen.SetActive(true);

        Assert.Equal(alpha, screen.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void AScreenHiddenMidFade_ComesBackWholeWhenNotFadedAgain()
    {
        using var ui = new UiFixture();
        GameObject screen = ui.Panel("Screen", Vector2.Zero, new Vector2(400f, 400f));
        screen.AddComponent<FadeIn>();
        ui.World.Step(1f / 60f);

        screen.SetActive(false);

        Assert.Equal(1f, screen.GetComponent<CanvasGroup>()!.Alpha);
    }
}
