namespace Spellpage.Engine;

/// <summary>
/// Base of everything loaded by resource path and shared, not copied, between instances: data assets,
/// textures, sprites, materials, meshes, clips.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name: its file name without extension, unless the data gives another.</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from ("Sounds/Effects/Jump"), or "" for an asset made in code.</summary>
    public string ResourcePath { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
