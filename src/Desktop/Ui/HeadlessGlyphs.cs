using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// The interface font's advances read without a window: the same file, size and characters the window rasterises,
/// measured on the CPU only, so a check can lay out every text as the window will.
/// </summary>
internal static unsafe class HeadlessGlyphs
{
    public static GlyphAdvances Load(string contentRoot)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(contentRoot, FontSet.FontFile));
        int[] characters = FontCharacters.Of();
        fixed (byte* data = file)
        fixed (int* codepoints = characters)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, FontSet.BaseSize, codepoints, characters.Length, FontType.Default);
            try
            {
                return new GlyphAdvances(glyphs, characters.Length, FontSet.BaseSize);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, characters.Length);
            }
        }
    }
}
