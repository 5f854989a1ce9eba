using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>
/// Seeded random damage to the shipped files, run through the loader: whatever the damage, the loader either
/// reads the file or raises a <see cref="ContentException"/>; no other exception may reach the game.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    private const int MutationsPerFile = 25;

    private static readonly string[] Tokens =
        ["null", "null", "null", "null", "null", "null", "[null]", "[null]", "{}", "[]", "\"\"", "1e39", "-1e39", "1e7", "-5000", "2147483648", "-2147483649", "0.5", "true",
         "\"", "{", "}", "[", "]", ",", ":", "\"ref\"", "\"resource\"", "\"\\u0000\"", "\"\\uDFAA\"", "\"../x\""];

    private readonly ContentFolder _content = ContentFolder.CopyOfShipped();

    public ContentFuzzTests() => Spellpage.LayerTable.DefineShipped();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void DamagedShippedFiles_RaiseOnlyContentErrors()
    {
        string[] files = [.. Directory.EnumerateFiles(_content.Path, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_content.Path, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
        var random = new Random(19);
        var escaped = new List<string>();
        // Every file gets its share, so the small ones with few values are damaged as often as the big levels.
        for (int i = 0; i < files.Length * MutationsPerFile; i++)
        {
            string file = files[i % files.Length];
            byte[] damaged = Damage(_content.ReadBytes(file), random, out string how);
            string extension = Path.GetExtension(file);
            // Each case under its own name, so a damaged file that still loads is not served from the cache later.
            string path = $"Fuzz/{Path.GetFileNameWithoutExtension(file)}{i}";
            _content.WriteBytes(path + extension, damaged);
            try
            {
                Load(file, path);
            }
            catch (ContentException)
            {
            }
            catch (Exception e)
            {
                escaped.Add($"case {i}, {file} ({how}): {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(escaped.Count == 0, $"{escaped.Count} mutations escaped the loader:\n" + string.Join("\n", escaped.Take(20)));
    }

    private static byte[] Damage(byte[] bytes, Random random, out string how)
    {
        var result = new List<byte>(bytes);
        int at = random.Next(result.Count + 1);
        // Most damage replaces a value, where the format's rules bite; the rest tears the bytes.
        switch (random.Next(10))
        {
            case 0:
                byte value = (byte)random.Next(256);
                how = $"byte {at} set to {value}";
                if (at < result.Count)
                {
                    result[at] = value;
                }
                break;
            case 1:
                int length = Math.Min(random.Next(1, 24), result.Count - at);
                how = $"{length} bytes cut at {at}";
                result.RemoveRange(at, length);
                break;
            case 2:
                int span = Math.Min(random.Next(1, 64), result.Count - at);
                how = $"{span} bytes repeated at {at}";
                result.InsertRange(at, result.GetRange(at, span));
                break;
            case 3:
                how = $"cut at {at}";
                result.RemoveRange(at, result.Count - at);
                break;
            default:
                string token = Tokens[random.Next(Tokens.Length)];
                // Tokens do most harm in place of a value: one after a colon, a comma or an opening bracket.
                List<int> starts = [.. Enumerable.Range(0, result.Count).Where(i => result[i] is (byte)':' or (byte)',' or (byte)'[')];
                int start = starts.Count == 0 ? at : starts[random.Next(starts.Count)] + 1;
                int end = starts.Count == 0 ? at : ValueEnd(result, start);
                how = $"bytes {start} to {end} replaced by {token}";
                result.RemoveRange(start, end - start);
                result.InsertRange(start, Encoding.UTF8.GetBytes(token));
                break;
        }
        return [.. result];
    }

    /// <summary>Where the JSON value starting at <paramref name="start"/> (after blanks) ends: a string, a bracketed group or a bare word.</summary>
    private static int ValueEnd(List<byte> text, int start)
    {
        int i = start;
        while (i < text.Count && text[i] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            i++;
        }
        int depth = 0;
        bool inString = false;
        for (; i < text.Count; i++)
        {
            byte b = text[i];
            if (inString)
            {
                if (b == '\\')
                {
                    i++;
                }
                else if (b == '"')
                {
                    inString = false;
                    if (depth == 0)
                    {
                        return i + 1;
                    }
                }
                continue;
            }
            switch (b)
            {
                case (byte)'"':
                    inString = true;
                    break;
                case (byte)'[' or (byte)'{':
                    depth++;
                    break;
                case (byte)']' or (byte)'}':
                    if (depth == 0)
                    {
                        return i;
                    }
                    if (--depth == 0)
                    {
                        return i + 1;
                    }
                    break;
                case (byte)',' or (byte)'\n' when depth == 0:
                    return i;
            }
        }
        return text.Count;
    }

    private void Load(string original, string path)
    {
        _ = Path.GetExtension(original) switch
        {
            ".png" => Resources.Load<Texture>(path),
            ".wav" => Resources.Load<AudioClip>(path),
            _ => ContentDocument.KindOfFile(original, Path.Combine(_content.Path, original)) switch
            {
                ContentDocument.TemplateKind => Resources.Load<GameObject>(path),
                ContentDocument.AssetKind => Resources.Load<DataAsset>(path),
                ContentDocument.MaterialKind => Resources.Load<Material>(path),
                ContentDocument.MeshKind => Resources.Load<Mesh>(path),
                _ => (object?)Resources.Load<TextAsset>(path),
            },
        };
    }
}
