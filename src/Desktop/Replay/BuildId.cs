using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Names the build that plays a session: its version and configuration, then a fingerprint of its code (the module
/// ids of the engine, game and desktop assemblies, which the compiler derives from their content; the build maps
/// its folder away, so a checkout anywhere gives the same ones) and of its content files (their paths under the
/// content folder and their bytes). A recording from a build with another fingerprint may play differently.
/// </summary>
internal static class BuildId
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    /// <summary>The id of this program, over the content next to it.</summary>
    public static string Current { get; } = Of(
        [typeof(World).Assembly.ManifestModule.ModuleVersionId, typeof(GameBoot).Assembly.ManifestModule.ModuleVersionId,
            typeof(BuildId).Assembly.ManifestModule.ModuleVersionId],
        Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The id of a build with these module ids and the content under <paramref name="contentRoot"/>.</summary>
    public static string Of(IReadOnlyList<Guid> moduleIds, string contentRoot)
    {
        using var code = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (Guid id in moduleIds)
        {
            code.AppendData(id.ToByteArray());
        }
        string version = typeof(GameBoot).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameBoot).Assembly.GetName().Version?.ToString() ?? "0";
        return $"{version} ({Configuration}, code {Short(code)}, content {Short(ContentHash(contentRoot))})";
    }

    private static IncrementalHash ContentHash(string contentRoot)
    {
        var content = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (!Directory.Exists(contentRoot))
        {
            return content;
        }
        string[] files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories);
        string[] names = Array.ConvertAll(files, f => Path.GetRelativePath(contentRoot, f).Replace(Path.DirectorySeparatorChar, '/'));
        Array.Sort(names, files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            // The name's length first, so no name and file bytes run together into another's.
            byte[] name = Encoding.UTF8.GetBytes(names[i]);
            content.AppendData(BitConverter.GetBytes(name.Length));
            content.AppendData(name);
            byte[] bytes = File.ReadAllBytes(files[i]);
            content.AppendData(BitConverter.GetBytes(bytes.LongLength));
            content.AppendData(bytes);
        }
        return content;
    }

    /// <summary>The first 8 bytes of the hash, in hex: plenty to tell builds apart, short enough to read out.</summary>
    private static string Short(IncrementalHash hash)
    {
        using (hash)
        {
            return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
        }
    }
}
