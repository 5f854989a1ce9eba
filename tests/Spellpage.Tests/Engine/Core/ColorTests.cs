/*
 * Checks hex colour parsing both ways: accepted texts must give the exact channel values, and
 * malformed ones must return false instead of throwing.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class ColorTests
{
    /// <summary>
    /// In the short forms each digit counts twice, so "#f808" reads as ff, 88, 00 and alpha 88;
    /// without alpha digits, alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("#ff8800", 1f, 0x88 / 255f, 0f, 1f)]
    [InlineData("#f80", 1f, 0x88 / 255f, 0f, 1f)]
    [InlineData("#f808", 1f, 0x88 / 255f, 0f, 0x88 / 255f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0x80 / 255f)]
    public void TryParseHtml_ReadsEveryHexForm(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out Color c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("ff8800")]
    [InlineData("#ff888")]
    [InlineData("#gg0000")]
    [InlineData("")]
    public void TryParseHtml_RefusesMalformedText(string text) => Assert.False(Color.TryParseHtml(text, out _));
}
