namespace Spellpage.Desktop;

/// <summary>Everything one frame draws, gathered from the scene before any drawing starts.</summary>
internal sealed class RenderFrame
{
    public CameraView Camera;
    public Lighting Lighting = Lighting.Default;

    /// <summary>False when the scene has no camera: only the sky and the interface are drawn.</summary>
    public bool HasCamera;

    public DrawList<MeshDraw> Opaque { get; } = new();

    /// <summary>See-through meshes; drawn after the opaque ones, farthest first.</summary>
    public DrawList<MeshDraw> Transparent { get; } = new();

    public DrawList<BillboardDraw> Billboards { get; } = new();

    /// <summary>Images of world-space canvases, drawn last in the scene, over see-through surfaces, farthest canvas first.</summary>
    public DrawList<PanelDraw> Panels { get; } = new();

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Billboards.Clear();
        Panels.Clear();
        HasCamera = false;
        Lighting = Lighting.Default;
    }

    public void CopyTo(RenderFrame target)
    {
        target.Camera = Camera;
        target.Lighting = Lighting;
        target.HasCamera = HasCamera;
        Opaque.CopyTo(target.Opaque);
        Transparent.CopyTo(target.Transparent);
        Billboards.CopyTo(target.Billboards);
        Panels.CopyTo(target.Panels);
    }
}
