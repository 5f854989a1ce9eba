/*
 * Checks how RichText counts and cuts text that contains markup, and how the RevealText tween uses
 * that count to type text out. Known tags take no space in the count, while anything else in angle
 * brackets counts as plain characters.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class RichTextRevealTests
{
    /// <summary>
    /// "&lt;#ff0000&gt;" is not taken as a tag, so its 9 characters and "red" make 12.
    /// </summary>
    [Theory]
    [InlineData("Hello", 5)]
    [InlineData("<color=#fff>Hi</color> there", 8)]
    [InlineData("<b><i>x</i></b>", 1)]
    [InlineData("<size=40>red</size>", 3)]
    [InlineData("<#ff0000>red", 12)]
    [InlineData("a < b", 5)]
    [InlineData("a <3 b>", 7)]
    [InlineData("<unclosed", 9)]
    public void VisibleLength_CountsCharacters_ButNotTags(string text, int expected)
    {
        Assert.Equal(expected, RichText.VisibleLength(text));
    }

    /// <summary>
    /// Tags that touch the cut are kept: 0 characters still gives the opening tag, and 2 already
    /// includes the closing one. A count past the end gives the whole text.
    /// </summary>
    [Theory]
    [InlineData("<color=#fff>Hi</color> there", 0, "<color=#fff>")]
    [InlineData("<color=#fff>Hi</color> there", 1, "<color=#fff>H")]
    [InlineData("<color=#fff>Hi</color> there", 2, "<color=#fff>Hi</color>")]
    [InlineData("<color=#fff>Hi</color> there", 4, "<color=#fff>Hi</color> t")]
    [InlineData("<color=#fff>Hi</color> there", 99, "<color=#fff>Hi</color> there")]
    [InlineData("a < b", 3, "a <")]
    public void VisiblePrefix_NeverCutsATag(string text, int visible, string expected)
    {
        Assert.Equal(expected, RichText.VisiblePrefix(text, visible));
    }

    [Fact]
    public void RevealTween_GrowsTheVisibleCount_FromEmptyToEveryCharacter()
    {
        var world = new World();
        var tweens = world.GetSystem<TweenSystem>();
        const string text = "<color=#fff>Hello</color>!!!!!";
        int visible = -1;
        tweens.RevealText(null, text, v => visible = v, 1f).SetEase(Ease.Linear);
        // The first value arrives before any frame is stepped.
        Assert.Equal(0, visible);
        world.StepFrames(5, 0.1f);
        // There are 10 visible characters, so half of a linear one-second tween shows 5. Another
        // ease would give a different count here.
        Assert.Equal("<color=#fff>Hello</color>", RichText.VisiblePrefix(text, visible));
        world.StepFrames(5, 0.1f);
        Assert.Equal(10, visible);
    }
}
