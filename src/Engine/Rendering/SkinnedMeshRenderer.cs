namespace Spellpage.Engine;

/// <summary>
/// A character's body mesh. A body built from primitives has no sub-meshes, so its material slots are worn by part
/// renderers instead: each part shows the material of its slot in its first slot, and changing a slot (or taking
/// this renderer's own instance of it) changes every part that wears it. The front end draws every slot on
/// <see cref="MeshRenderer.Mesh"/> like any mesh renderer, so a body whose looks all live in its parts has no mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    [Authored] private SkinPart[] parts = [];

    /// <summary>Which renderer wears which slot; set before creation.</summary>
    public SkinPart[] Parts
    {
        get => parts;
        set => parts = value ?? [];
    }

    public override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < parts.Length; i++)
        {
            Wear(parts[i], GetSharedMaterial(parts[i].slot));
        }
    }

    private protected override void OnMaterialSlotChanged(int index, Material? material)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].slot == index)
            {
                Wear(parts[i], material);
            }
        }
    }

    private static void Wear(SkinPart part, Material? material)
    {
        if (part.renderer != null && material != null)
        {
            part.renderer.SharedMaterial = material;
        }
    }
}
