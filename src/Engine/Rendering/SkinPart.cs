namespace Spellpage.Engine;

/// <summary>One part of a <see cref="SkinnedMeshRenderer"/>'s body: the renderer that wears material slot <see cref="slot"/>.</summary>
[Serializable]
public sealed class SkinPart
{
    public int slot;

    public MeshRenderer? renderer;
}
