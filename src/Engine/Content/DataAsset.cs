namespace Spellpage.Engine;

/// <summary>
/// Base of authored data records loaded from content (configuration, enemy numbers, ability assets).
/// Templates and other assets share one instance per resource path; its authored fields are public fields,
/// or non-public ones marked <see cref="AuthoredAttribute"/>, set by name from the file.
/// </summary>
/// <remarks>A subclass needs a public parameterless constructor; field initialisers give the defaults of a new asset.</remarks>
public abstract class DataAsset : Asset
{
}
