namespace Spellpage.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, scaled from the reference resolution; receives pointer events.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D scene, placed by the canvas object's transform (health bars); no pointer events.</summary>
    WorldSpace,
}
