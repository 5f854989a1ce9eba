using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>The real GPU resources: meshes and textures uploaded through raylib on first use.</summary>
internal sealed class GpuResources : IGpuResources
{
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;

    public GpuResources(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
    }

    public GpuMesh? Mesh(Mesh mesh) => _meshes.Get(mesh);

    public GpuTexture Texture(Texture texture)
    {
        Raylib_cs.Texture2D t = _textures.Get(texture);
        return new GpuTexture(t.Id, t.Width, t.Height);
    }
}
