/*
 * Checks that enlarged text stays inside its box. The first test uses made-up glyph widths so that
 * the growth can be worked out by hand; the others use the shipped font's widths on a booted game,
 * once for each screen at 150 percent and once frame by frame through the life of a bubble. The
 * text size lives in the static AccessOptions.Current, so a test that changes it puts a fresh one
 * back in a finally block, or later tests would run with the larger text.
 */
using System.Numerics;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Content;
using Spellpage.Tests.Game.Mechanics;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

public sealed class TextSizeTests
{
    /// <summary>Every character is as wide as half its size: easy sums.</summary>
    private sealed class HalfWidth : IGlyphMetrics
    {
        public float Advance(char c, float size) => size * 0.5f;
    }

    /// <summary>The shipped interface font's real widths, read without a window.</summary>
    private static readonly GlyphAdvances Font = HeadlessGlyphs.Load(ContentFolder.ShippedRoot);

    /// <summary>
    /// The label may grow up to 1.5 times. "abcd" is 40 px wide, so 60 px allows 1.5 and 50 px
    /// allows 1.25. "ab cd" is 50 px on one line, giving 60 / 50 = 1.2; wrapped at 1.5 it needs 2 x
    /// 23 x 1.5 = 69 px of height, which a box of 70 has and one of 40 has not. In 30 px "abcd"
    /// does not even fit at its own size, yet the share stays 1.
    /// </summary>
    [Theory]
    [InlineData("abcd", 60f, 40f, 1.5f)]
    [InlineData("abcd", 50f, 40f, 1.25f)]
    [InlineData("ab cd", 60f, 40f, 1.2f)]
    [InlineData("ab cd", 60f, 70f, 1.5f)]
    [InlineData("abcd", 30f, 40f, 1f)]
    public void TextSize_GrowsALabelAsFarAsItFitsItsBox_NeverBelowItsAuthoredSize(string content, float width, float height, float share)
    {
        // 20 px text: 10 px a character, 23 px a line.
        var go = new GameObject("Label");
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20f;
        var layout = new TextLayout();

        float laid = TextFit.Layout(layout, text, 1f, new Vector2(width, height), 1.5f, new HalfWidth());

        Assert.Equal(share, laid, 3);
    }

    /// <summary>
    /// Each name but "bubble" is a picture Showcase can apply; the bubble is played by hand over
    /// the "hud" picture.
    /// </summary>
    public static TheoryData<string> Screens() =>
        ["home", "hud", "bubble", "pause", "win", "ending", "lose", "settings", "options", "controls", "upgrades", "customise", "consent"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void TextSize_AtOneAndAHalf_EveryTextOnTheScreenFitsItsBox_InTheShippedFont(string screen)
    {
        using var game = new BootedGame();
        AccessOptions.Current.TextSize = 150;
        // Setting the value is not enough: Apply hands it to the world that is already running,
        // before the screen is shown.
        AccessOptions.Current.Apply(game.World);
        try
        {
            if (screen == "bubble")
            {
                Showcase.Apply("hud");
                BootedGame.Game.bubbleTutoManager!.PlayBubble(1);
                // Time for the bubble to open and type, since text with no visible characters is
                // skipped below.
                game.Run(4f);
            }
            else
            {
                Assert.True(Showcase.Apply(screen));
                game.Run(2f);
            }

            var graphics = new List<Graphic>();
            var layout = new TextLayout();
            var overflowing = new List<string>();
            int texts = 0;
            foreach (Canvas canvas in game.World.GetSystem<UiSystem>().Canvases)
            {
                // The list is shared by the canvases, so it is emptied first or the texts of the
                // previous one would be measured again.
                graphics.Clear();
                canvas.CollectGraphics(graphics);
                foreach (Graphic graphic in graphics)
                {
                    // A bubble still to type its first letter draws nothing yet.
                    if (graphic is not Text { VisibleCharacterCount: > 0 } text || text.DrawColor.a <= 0f)
                    {
                        continue;
                    }
                    texts++;
                    UiRectangle bounds = text.Rect.ScreenBounds;
                    // Layout fills the shared layout object, which Fits then reads, so the two
                    // calls must stay together. The returned share only serves the failure
                    // message.
                    float share = TextFit.Layout(layout, text, text.Rect.ScreenScale.Y, bounds.Size, 1.5f, Font);
                    if (!layout.Fits(bounds.Size))
                    {
                        overflowing.Add($"{PathOf(text.Transform)} \"{text.PlainText}\" at {share:0.00} in {bounds.Size}");
                    }
                }
            }

            // Without this a screen that showed no text at all would pass.
            Assert.True(texts > 0, "The screen shows some text.");
            Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
        }
        finally
        {
            // Runs after a failed assertion too, so the next test starts from default options.
            AccessOptions.Current = new();
        }
    }

    public static TheoryData<int, float> BubbleLives()
    {
        var cases = new TheoryData<int, float>();
        foreach (int size in AccessOptions.TextSizes)
        {
            // Two runs for each text size: the level run's usual step, and 0.2 seconds, or five
            // frames a second, where the animation moves in large jumps.
            cases.Add(size, LevelRun.Step);
            cases.Add(size, 0.2f);
        }
        return cases;
    }

    /// <summary>
    /// The boss level's opening bubble, every frame (at a steady and at a struggling frame rate) from its spring open
    /// through its typing, a pause and its fold: each glyph drawn stands inside the bubble's text box as it stands then.
    /// </summary>
    [Theory]
    [MemberData(nameof(BubbleLives))]
    public void TextSize_ABubblesTextStaysInItsBox_OpeningTypingPausedAndClosing(int textSize, float frameTime)
    {
        // No frames are played in advance, so the loop below sees the bubble from its opening on.
        using var game = new LevelRun(20, unlockedPages: 5, playFrames: 0) { FrameTime = frameTime };
        AccessOptions.Current.TextSize = textSize;
        AccessOptions.Current.Apply(game.World);
        try
        {
            var layout = new TextLayout();
            var spills = new List<string>();
            TutorialBubble bubble = LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 23)!;
            Assert.True(bubble.IsShown, "The level opens with its bubble.");
            // Ends when the bubble goes, or after 30 seconds of game time so that a stuck bubble
            // cannot hang the test; the assertion after the loop tells the two apart.
            for (int frame = 0; frame * frameTime < 30f && bubble.GameObject.ActiveInHierarchy; frame++)
            {
                // Pauses 0.2 seconds in and resumes at 1.2, converted to frame numbers: with a
                // frame time of 0.2 that is before frame 1 and before frame 6.
                if (frame == (int)(0.2f / frameTime))
                {
                    LevelRun.Game.Pause();
                }
                if (frame == (int)(1.2f / frameTime))
                {
                    LevelRun.Game.Resume();
                }
                game.Frame();
                Text text = bubble.textDisplay;
                // Checked after the frame has run, against the box as it stands in that frame, and
                // only when something is drawn.
                if (text.IsActiveAndEnabled && text.VisibleCharacterCount > 0 && text.DrawColor.a > 0f)
                {
                    Spill(text, layout, AccessOptions.Current.TextScale, frame, spills);
                }
            }

            Assert.False(bubble.GameObject.ActiveInHierarchy, "The bubble went.");
            // A spill tends to repeat frame after frame, so the first five are enough to read.
            Assert.True(spills.Count == 0, string.Join("\n", spills.Take(5)));
        }
        finally
        {
            AccessOptions.Current = new();
        }
    }

    /// <summary>Adds where a visible glyph of <paramref name="text"/>, laid out and drawn as the window does, stands outside its box.</summary>
    private static void Spill(Text text, TextLayout layout, float textScale, int frame, List<string> spills)
    {
        UiRectangle bounds = text.Rect.ScreenBounds;
        // Must come before the loop, as it fills the glyphs read there. The result is a horizontal
        // factor, applied to the right edge but not to heights.
        float squeeze = TextFit.LayoutOnScreen(layout, text, textScale, Font);
        foreach (LaidGlyph glyph in layout.Glyphs)
        {
            // The whole text is laid out even while it is being typed, so glyphs beyond the
            // visible count are not on screen yet; a space draws nothing.
            if (glyph.SourceIndex >= text.VisibleCharacterCount || glyph.Character == ' ')
            {
                continue;
            }
            float right = (glyph.Position.X + glyph.Advance) * squeeze;
            float bottom = glyph.Position.Y + glyph.Size;
            // Half a pixel is allowed for rounding.
            if (glyph.Position.X < -0.5f || right > bounds.Width + 0.5f || bottom > bounds.Height + 0.5f)
            {
                spills.Add($"frame {frame}: '{glyph.Character}' of \"{text.PlainText}\" ends at ({right:0}, {bottom:0}) in a box {bounds.Size}");
                // One report for a frame is enough, so the first glyph outside ends the search.
                return;
            }
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving for example
    /// "Canvas/Panel/Label" for the failure message.
    /// </summary>
    private static string PathOf(Transform transform) =>
        transform.Parent == null ? transform.GameObject.Name : PathOf(transform.Parent) + "/" + transform.GameObject.Name;
}
