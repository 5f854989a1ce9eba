/*
 * Walks the whole shipped content folder and loads each file as the type its extension, or for
 * JSON its "kind", calls for. Check strips the extension to get the resource path and asks
 * Resources for it; fonts are only checked by their first bytes. Helpers report trouble by
 * throwing, and the test loop turns those exceptions into a list, so one run shows all the bad
 * files it met. Resources.Root is static, so the constructor redirects it and Dispose restores it.
 */
using System.Text;
using System.Text.Json;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>Loads every shipped content file by its kind, so bad data fails here rather than in a level.</summary>
public sealed class ContentValidationTests : IDisposable
{
    private static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Read before the constructor body changes the root, so it holds the value Dispose has to put
    /// back.
    /// </summary>
    private readonly string _previousRoot = Resources.Root;

    public ContentValidationTests()
    {
        Resources.Root = ShippedRoot;
        // Shipped templates name the game's layers, which the game defines before it loads anything.
        Spellpage.LayerTable.DefineShipped();
    }

    public void Dispose() => Resources.Root = _previousRoot;

    [Fact]
    public void EveryShippedContentFile_LoadsByItsKind()
    {
        var failures = new List<string>();
        // A missing folder counts as an empty one and yields no failures. Ordinal order keeps the
        // failure list the same on each machine.
        IEnumerable<string> files = Directory.Exists(ShippedRoot)
            ? Directory.EnumerateFiles(ShippedRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];
        foreach (string file in files)
        {
            // Resource paths use forward slashes, and the loader refuses backslashes, so the
            // platform's separator is replaced before the path is used.
            string relative = Path.GetRelativePath(ShippedRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            if (IsPaperwork(relative))
            {
                continue;
            }
            try
            {
                Check(file, relative);
            }
            catch (ContentException e)
            {
                // The loader's message already begins with the file name, so none is added here.
                failures.Add(e.Message);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                // These messages come from the JSON parser or the helpers below and do not say
                // which file they concern, so the name is put in front. Exceptions of other types
                // are not collected and end the test at once.
                failures.Add($"{relative}: {e.Message}");
            }
        }
        Assert.True(failures.Count == 0, "Bad content:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Skips files that accompany the content but are not loaded. Names are upper-cased first, so
    /// "Fonts/License.txt" becomes "LICENSE.TXT" and is skipped, although other .txt files are
    /// loaded as text.
    /// </summary>
    private static bool IsPaperwork(string relative)
    {
        string name = Path.GetFileName(relative).ToUpperInvariant();
        return relative == "Content.targets" || name.EndsWith(".MD", StringComparison.Ordinal) ||
            name.StartsWith("LICENSE", StringComparison.Ordinal) || name.StartsWith("LICENCE", StringComparison.Ordinal) ||
            name.StartsWith("README", StringComparison.Ordinal) || name.StartsWith("COPYING", StringComparison.Ordinal);
    }

    private static void Check(string file, string relative)
    {
        string extension = Path.GetExtension(relative);
        // "Maps/Map0.json" has a 5-character extension, which leaves "Maps/Map0".
        string path = relative[..^extension.Length];
        switch (extension)
        {
            case ".json":
                CheckJson(file, path);
                break;
            case ".txt":
                Require(Resources.Load<TextAsset>(path) != null);
                break;
            case ".png":
                Require(Resources.Load<Texture>(path) != null);
                break;
            case ".wav" or ".ogg":
                // The pattern fails for null as well as for a clip of zero length, so a sound that
                // loads but is empty counts as bad.
                Require(Resources.Load<AudioClip>(path) is { Length: > 0 });
                break;
            case ".ttf" or ".otf":
                RequireHeader(file, 0, "a font header", [0, 1, 0, 0], "OTTO"u8.ToArray(), "true"u8.ToArray());
                break;
            default:
                // An unknown extension, or none, is a failure, so a new file type cannot ship
                // without a check being chosen for it.
                throw new InvalidDataException($"no check for \"{extension}\" files; add one to {nameof(ContentValidationTests)}.");
        }
    }

    /// <summary>
    /// Parses the file only to learn its kind; the loader then reads it again by path. Malformed
    /// text raises a JsonException, which the loop records.
    /// </summary>
    private static void CheckJson(string file, string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        JsonElement root = document.RootElement;
        // TryGetProperty throws on anything but an object, so the root's type is tested first. An
        // array, or an object without "kind", gives the empty string and is loaded as plain text.
        string kind = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("kind", out JsonElement k) ? k.ToString() : "";
        switch (kind)
        {
            case "template":
                Require(Resources.Load<GameObject>(path) != null);
                break;
            case "asset":
                Require(Resources.Load<DataAsset>(path) != null);
                break;
            case "material":
                Require(Resources.Load<Material>(path) != null);
                break;
            case "mesh":
                Require(Resources.Load<Mesh>(path) != null);
                break;
            default:
                // A plain document the game parses itself; an unknown "kind" is reported by the loader.
                Require(kind.Length == 0 ? Resources.Load<TextAsset>(path) != null : Resources.Load<GameObject>(path) != null);
                break;
        }
    }

    private static void Require(bool loaded)
    {
        if (!loaded)
        {
            throw new InvalidDataException("the loader found nothing at its resource path.");
        }
    }

    /// <summary>
    /// Reads offset + 4 bytes and compares the last four with the accepted signatures, each of
    /// which must be four bytes long to match.
    /// </summary>
    private static void RequireHeader(string file, int offset, string what, params byte[][] accepted)
    {
        byte[] start = new byte[offset + 4];
        using (FileStream stream = File.OpenRead(file))
        {
            // With throwing turned off, a short file returns a smaller count, which becomes an
            // error in this test's own words.
            if (stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length)
            {
                throw new InvalidDataException($"too short for {what}.");
            }
        }
        byte[] found = start[offset..];
        if (!accepted.Any(signature => signature.AsSpan().SequenceEqual(found)))
        {
            throw new InvalidDataException($"missing {what} (starts with \"{Encoding.ASCII.GetString(found)}\").");
        }
    }
}
