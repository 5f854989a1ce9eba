using Raylib_cs;
using EngineTexture = Spellpage.Engine.Texture;

namespace Spellpage.Desktop;

/// <summary>
/// The GPU copy of each engine texture: decoded from its file once, or uploaded from its pixels and uploaded again
/// when their version changes. A texture that cannot be read is logged once and drawn as plain white.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The raylib texture for <paramref name="texture"/>; id 0 when it could not be loaded.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out Entry? entry))
        {
            if (texture.SourceFile == null && entry.Version != texture.Version && entry.Texture.Id != 0)
            {
                Upload(texture, entry);
            }
            return entry.Texture;
        }
        entry = new Entry();
        _entries.Add(texture, entry);
        if (texture.SourceFile != null)
        {
            entry.Texture = Raylib.LoadTexture(texture.SourceFile);
            if (entry.Texture.Id == 0)
            {
                Spellpage.Engine.Log.Error($"Texture file {texture.SourceFile} could not be read; drawn as white.");
                return entry.Texture;
            }
        }
        else
        {
            if (texture.Pixels == null || texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length < texture.Width * texture.Height * 4)
            {
                Spellpage.Engine.Log.Error($"Texture {texture} has no pixels for its {texture.Width}x{texture.Height} size; drawn as white.");
                return entry.Texture;
            }
            entry.Texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = null,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Upload(texture, entry);
        }
        if (texture.SourceFile != null)
        {
            Raylib.GenTextureMipmaps(ref entry.Texture);
        }
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        return entry.Texture;
    }

    private static void Upload(EngineTexture texture, Entry entry)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            Raylib.UpdateTexture(entry.Texture, pixels);
        }
        Raylib.GenTextureMipmaps(ref entry.Texture);
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}
