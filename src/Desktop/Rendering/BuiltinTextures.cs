/*
 * Generates two images on the CPU and uploads each as a texture that the instance owns until
 * Dispose, so raylib's window must be open before construction.
 */
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>Textures made at start-up: the soft dot of particles and the noise the dissolve burns along.</summary>
internal sealed class BuiltinTextures : IDisposable
{
    public BuiltinTextures()
    {
        Image dot = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = Raylib.LoadTextureFromImage(dot);
        // The upload has its own copy of the pixels, so the CPU image can go at once.
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(SoftDot, TextureFilter.Bilinear);

        Image noise = Raylib.GenImagePerlinNoise(256, 256, 0, 0, 3f);
        Noise = Raylib.LoadTextureFromImage(noise);
        Raylib.UnloadImage(noise);
        Raylib.SetTextureFilter(Noise, TextureFilter.Bilinear);
        // Repeat makes coordinates beyond 0..1 tile the noise instead of stretching its edge
        // texels.
        Raylib.SetTextureWrap(Noise, TextureWrap.Repeat);
    }

    public Texture2D SoftDot { get; }

    public Texture2D Noise { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(SoftDot);
        Raylib.UnloadTexture(Noise);
    }
}
