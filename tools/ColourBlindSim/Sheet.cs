/*
 * Builds one sheet from several folders of pictures, so that sets can be compared side by side.
 * TryWrite first decodes every picture, because the cell size and column count depend on all of
 * them, then fills the ground and has Blend draw each picture into its cell. Reading or decoding
 * trouble ends it with a message and no sheet.
 */
using Spellpage.Tools.PngCheck;

namespace Spellpage.Tools.ColourBlindSim;

/// <summary>Lays the pictures of several folders out as one picture, a row per folder, on a mid-grey ground.</summary>
internal static class Sheet
{
    private const int Gap = 8;
    private const byte Ground = 128;

    public static bool TryWrite(string output, string[] folders, out string error)
    {
        var rows = new List<List<PngImage>>();
        int cellWidth = 0;
        int cellHeight = 0;
        int columns = 0;
        try
        {
            foreach (string folder in folders)
            {
                var row = new List<PngImage>();
                // Ordinal order does not vary with the culture, so folders with the same file
                // names line up column by column.
                foreach (string file in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
                {
                    PngImage image = PngImage.Decode(File.ReadAllBytes(file));
                    // All cells share the largest width and height found; a smaller picture sits
                    // at the top left of its cell.
                    cellWidth = Math.Max(cellWidth, image.Width);
                    cellHeight = Math.Max(cellHeight, image.Height);
                    row.Add(image);
                }
                columns = Math.Max(columns, row.Count);
                rows.Add(row);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        // One gap leads and one follows each cell: three columns of 32 pixels give 8 + 3 * 40 =
        // 128.
        int width = Gap + columns * (cellWidth + Gap);
        int height = Gap + rows.Count * (cellHeight + Gap);
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = Ground;
            pixels[i + 3] = 255;
        }
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Count; c++)
            {
                Blend(rows[r][c], pixels, width, Gap + c * (cellWidth + Gap), Gap + r * (cellHeight + Gap));
            }
        }
        File.WriteAllBytes(output, Png.Encode(width, height, pixels));
        error = "";
        return true;
    }

    // Draws the picture over the ground by its alpha, so the icons' soft edges look as they do in play.
    private static void Blend(PngImage image, byte[] pixels, int width, int left, int top)
    {
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int from = (y * image.Width + x) * 4;
                int to = ((top + y) * width + left + x) * 4;
                // White at alpha 128 over the ground gives 255 * 0.502 + 128 * 0.498, which rounds
                // to 192. The sheet's own alpha stays 255.
                float alpha = image.Rgba[from + 3] / 255f;
                for (int k = 0; k < 3; k++)
                {
                    pixels[to + k] = (byte)MathF.Round(image.Rgba[from + k] * alpha + pixels[to + k] * (1f - alpha));
                }
            }
        }
    }
}
