/*
 * Checks the PNG writer the art tools share against PngImage, then compares each sprite that
 * Sprites.All draws with the file in the test output's content folder, byte for byte.
 */
using Spellpage.Tools.PngCheck;
using Spellpage.Tools;
using Spellpage.Tools.UiSprites;

namespace Spellpage.Tests.Tools;

public class UiSpritesTests
{
    [Fact]
    public void Png_RoundTripsThroughADecoder_PixelForPixel()
    {
        byte[] rgba = new byte[5 * 3 * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            // Alpha varies as well, so a lost or swapped channel shows; values wrap, as at i = 7,
            // where 270 becomes 14.
            rgba[i] = (byte)(i * 37 + 11);
        }

        PngImage image = PngImage.Decode(Png.Encode(5, 3, rgba));

        Assert.Equal((5, 3), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Sprites_MatchTheShippedFiles_SoTheToolAndTheContentNeverDrift()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "UI", "Sprites");
        var names = new List<string>();
        foreach ((string name, Raster image) in Sprites.All())
        {
            names.Add(name + ".png");
            byte[] expected = Png.Encode(image.Width, image.Height, image.ToRgba());
            Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, name + ".png"))), $"{name}.png differs from what the tool draws");
        }
        // Comparing both lists also catches a file the tool does not draw; sorting is needed
        // because GetFiles promises no order.
        Assert.Equal(names.Order(StringComparer.Ordinal), Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
