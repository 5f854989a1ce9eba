namespace Spellpage.Desktop;

/// <summary>A texture on the GPU as the drawing code needs it: its raylib id and size.</summary>
internal readonly record struct GpuTexture(uint Id, int Width, int Height);
