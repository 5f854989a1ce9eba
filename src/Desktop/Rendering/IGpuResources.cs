using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>Where the scene reader gets the GPU side of engine meshes and textures.</summary>
internal interface IGpuResources
{
    /// <summary>The drawable form of <paramref name="mesh"/>, or null when it cannot be drawn.</summary>
    GpuMesh? Mesh(Mesh mesh);

    /// <summary>The GPU texture of <paramref name="texture"/>; id 0 when it could not be loaded.</summary>
    GpuTexture Texture(Texture texture);
}
