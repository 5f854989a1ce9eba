namespace Spellpage.Engine;

/// <summary>Draws a <see cref="Engine.Mesh"/> with the renderer's materials, one per sub-mesh of a model.</summary>
public class MeshRenderer : Renderer
{
    [Authored] private Mesh? mesh;

    /// <summary>The shape drawn; held directly by the renderer.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The mesh's bounds; a point at the origin without a mesh.</summary>
    public override Bounds LocalBounds => mesh?.LocalBounds ?? default;
}
