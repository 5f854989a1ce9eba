using Raylib_cs;
using EngineTexture = Spellpage.Engine.Texture;

namespace Spellpage.Desktop;

/// <summary>
/// The GPU copy of each engine texture: decoded from its file once, or uploaded from its pixels and uploaded again
/// when their version changes. A texture that cannot be read is logged once and drawn as plain white.
/// </summary>
/// <remarks>
/// A new texture is drawn bilinear until <see cref="FinishPending"/> builds its mipmaps after the frame is shown:
/// building them costs far more than the upload, and doing it for every texture of the first frame held that
/// frame back by a tenth of a second.
/// </remarks>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Entry> _withoutMipmaps = new();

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
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        entry.MipmapsOwed = true;
        _withoutMipmaps.Enqueue(entry);
        return entry.Texture;
    }

    /// <summary>Builds the mipmaps owed by textures first drawn since the last call, at most <paramref name="count"/> of them.</summary>
    public void FinishPending(int count)
    {
        while (count > 0 && _withoutMipmaps.TryDequeue(out Entry? entry))
        {
            if (entry.Texture.Id == 0 || !entry.MipmapsOwed)
            {
                continue;
            }
            GenerateMipmaps(entry);
            count--;
        }
    }

    private static void GenerateMipmaps(Entry entry)
    {
        Raylib.GenTextureMipmaps(ref entry.Texture);
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        entry.MipmapsOwed = false;
    }

    private static void Upload(EngineTexture texture, Entry entry)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            Raylib.UpdateTexture(entry.Texture, pixels);
        }
        entry.Version = texture.Version;
        // A texture drawn before has its mipmaps already; they must follow its new pixels.
        if (entry.Texture.Mipmaps > 1)
        {
            GenerateMipmaps(entry);
        }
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
        public bool MipmapsOwed;
    }
}
