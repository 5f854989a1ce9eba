/*
 * Checks how a gradient turns a time into a colour from two independent key lists, one for colour
 * and one for alpha. The tests cover blending between neighbours, times outside the keys, unsorted
 * or missing keys, and whether a gradient keeps its own copy of the arrays it is given.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class GradientTests
{
    /// <summary>
    /// Alpha stays at 1 until 0.5 and then falls, while colour blends over the whole range. At 0.75
    /// blue is therefore 0.75 but alpha is 0.5.
    /// </summary>
    private static Gradient TwoToneFade() => new(
        [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 1f)]
    [InlineData(7f, 0f, 1f, 0f)]
    public void Evaluate_BlendsColourAndAlphaKeysSeparately_AndClampsTime(float t, float red, float blue, float alpha)
    {
        Color c = TwoToneFade().Evaluate(t);
        Assert.Equal(red, c.r, 4);
        Assert.Equal(0f, c.g, 4);
        Assert.Equal(blue, c.b, 4);
        Assert.Equal(alpha, c.a, 4);
    }

    [Fact]
    public void Evaluate_FindsNeighbours_WhenKeysAreOutOfOrder()
    {
        // The later key comes first on purpose. The empty alpha list counts as opaque, hence the
        // expected alpha of 1.
        var g = new Gradient([new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)], []);
        Color c = g.Evaluate(0.5f);
        Assert.Equal((0.5f, 0.5f, 1f), (c.r, c.b, c.a));
    }

    [Fact]
    public void Evaluate_HoldsTheEndKeys_OutsideTheirTimes_AndIsOpaqueWhiteWithoutKeys()
    {
        // With a single key in each list there is nothing to blend, so both ends give the same
        // colour.
        var g = new Gradient([new GradientColorKey(Color.Green, 0.4f)], [new GradientAlphaKey(0.3f, 0.6f)]);
        Assert.Equal(Color.Green.WithAlpha(0.3f), g.Evaluate(0f));
        Assert.Equal(Color.Green.WithAlpha(0.3f), g.Evaluate(1f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }

    [Fact]
    public void RebuildingKeyByKey_RecoloursEveryKey_AndKeepsTheAlphaCurve()
    {
        Gradient old = new(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);

        var keys = new GradientColorKey[old.colorKeys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Only the time is taken from the old key, which keeps the spacing while the colour is
            // replaced.
            keys[i] = new GradientColorKey(tint, old.colorKeys[i].time);
        }
        var rebuilt = new Gradient { colorKeys = keys, alphaKeys = old.alphaKeys };

        Assert.Equal([0f, 0.5f, 1f], Array.ConvertAll(rebuilt.colorKeys, k => k.time));
        Assert.Equal(tint.WithAlpha(0.5f), rebuilt.Evaluate(0.5f));
        Assert.Equal(Color.Green.WithAlpha(0.5f), old.Evaluate(0.5f));
    }

    [Fact]
    public void SetKeys_CopiesTheArrays_SoLaterEditsOfTheCallersArraysDoNotLeakIn()
    {
        GradientColorKey[] colors = [new GradientColorKey(Color.Red, 0f)];
        var g = new Gradient(colors, []);
        // Overwrites the caller's element after construction; a gradient holding the same array
        // would now evaluate to blue.
        colors[0] = new GradientColorKey(Color.Blue, 0f);
        Assert.Equal(Color.Red, g.Evaluate(0f));
    }
}
