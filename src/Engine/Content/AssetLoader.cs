namespace Spellpage.Engine;

/// <summary>
/// Reads one asset from <paramref name="filePath"/> (full path of an existing file) found for
/// <paramref name="resourcePath"/>. Throw <see cref="ContentException"/> for bad data; other exceptions are
/// wrapped into one naming the file. <see cref="Asset.Name"/> and <see cref="Asset.ResourcePath"/> are set afterwards.
/// </summary>
public delegate T AssetLoader<out T>(string resourcePath, string filePath) where T : Asset;
