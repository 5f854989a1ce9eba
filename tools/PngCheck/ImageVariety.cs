namespace Spellpage.Tools.PngCheck;

/// <summary>How much a picture varies: enough to tell a drawn frame from a blank or single-colour one.</summary>
internal readonly record struct ImageVariety(int DistinctColors, double LuminanceDeviation)
{
    /// <summary>A real frame has many colours and visible contrast; a failed one is one flat fill.</summary>
    public bool LooksDrawn => DistinctColors >= 64 && LuminanceDeviation >= 8.0;

    public static ImageVariety Of(PngImage image)
    {
        var colors = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        int pixels = image.Width * image.Height;
        byte[] p = image.Rgba;
        for (int i = 0; i < pixels; i++)
        {
            int o = i * 4;
            colors.Add(p[o] | (p[o + 1] << 8) | (p[o + 2] << 16));
            double luminance = 0.2126 * p[o] + 0.7152 * p[o + 1] + 0.0722 * p[o + 2];
            sum += luminance;
            sumSquares += luminance * luminance;
        }
        double mean = sum / pixels;
        return new ImageVariety(colors.Count, Math.Sqrt(Math.Max(0, sumSquares / pixels - mean * mean)));
    }
}
