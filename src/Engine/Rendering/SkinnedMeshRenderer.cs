namespace Spellpage.Engine;

/// <summary>A character's body mesh. It holds the same data as a <see cref="MeshRenderer"/>; the front end poses it.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
