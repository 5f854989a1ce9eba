namespace Spellpage.Engine;

/// <summary>
/// One way of reading resources: the file extensions it looks for, in order, and the reader. Assets of one kind
/// share a cache slot per path, so a data asset asked for as its base type or its own type is the same instance.
/// </summary>
internal sealed class ResourceKind(Type cacheKey, string[] extensions, ResourceKind.Reader read, Func<string, string, bool>? claims = null)
{
    /// <summary>Reads the file; calls <c>publish</c> with the asset as soon as other resources may refer to it.</summary>
    public delegate object Reader(string resourcePath, string filePath, Action<object> publish);

    public Type CacheKey { get; } = cacheKey;

    public string[] Extensions { get; } = extensions;

    public Reader Read { get; } = read;

    /// <summary>Whether a file with a matching extension holds this kind (display name, full path); null means every file does.</summary>
    public Func<string, string, bool>? Claims { get; } = claims;

    public string DescribeFiles(string path) => string.Join(" or ", Extensions.Select(e => $"\"{path}{e}\""));
}
