namespace Spellpage.Desktop;

/// <summary>Fills a frame's draw lists from a scene; the one seam between a world's data and the drawing.</summary>
internal interface ISceneSource
{
    /// <summary>Adds this frame's camera, light, meshes and billboards to <paramref name="frame"/> (already cleared).</summary>
    void Collect(RenderFrame frame, float aspect);
}
