namespace Spellpage.Desktop;

/// <summary>Which surface shader draws a mesh.</summary>
internal enum SurfaceKind
{
    Lit,
    Unlit,
    Dissolve,
}
