/*
 * Decides by extension how to vet a model file, and reports each refusal through one helper as an
 * error on the mesh file's "model" field. An .obj is walked line by line, counting vertices,
 * texture coordinates and normals so that face corners can be tested against what came before, and
 * its vertices give the returned box. A .glb is walked chunk by chunk by byte offset, its first
 * chunk is parsed as JSON, and null is returned for the box.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Checks a mesh's model file before anything hands it to a native loader, which trusts what it reads: a Wavefront
/// OBJ text read whole (its box becomes the mesh's bounds), or a binary glTF whose header, chunks and JSON part must
/// fit the file. Anything else, or a file cut short, is refused as the mesh's "model" field.
/// </summary>
internal static class ModelFile
{
    private const uint GlbMagic = 0x46546C67; // "glTF"
    private const uint GlbJsonChunk = 0x4E4F534A; // "JSON"
    private const int GlbHeaderLength = 12;

    /// <summary>The kinds of model file, by extension, that a mesh may name.</summary>
    public static readonly string[] Extensions = [".obj", ".glb"];

    /// <summary>The model's box when the file tells it, or null; throws naming <paramref name="meshFile"/> and its "model" field.</summary>
    public static Bounds? Check(string meshFile, string name, string fullPath)
    {
        // Lowercased so that "HAT.OBJ" takes the same branch as "hat.obj".
        string extension = Path.GetExtension(fullPath).ToLowerInvariant();
        if (Array.IndexOf(Extensions, extension) < 0)
        {
            throw Refused(meshFile, name, $"the game reads only {string.Join(" and ", Extensions)} models");
        }
        if (extension == ".obj")
        {
            string text;
            try
            {
                text = ContentText.Read(name, fullPath);
            }
            catch (ContentException e)
            {
                // The text reader's error is reworded to name the mesh file. When its location is
                // empty the string starts with ": ", which the trim removes.
                throw Refused(meshFile, name, $"{e.Location}: {e.Problem}".TrimStart(':', ' '));
            }
            return ObjBounds(meshFile, name, text);
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(meshFile, name, $"cannot be read: {e.Message}");
        }
        CheckGlb(meshFile, name, bytes);
        return null;
    }

    private static Bounds ObjBounds(string meshFile, string name, string text)
    {
        int vertices = 0, uvs = 0, normals = 0, faces = 0;
        // The box starts inside out, so the first vertex sets both corners: after a lone (1, 2,
        // 3), min and max are both (1, 2, 3).
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int comment = line.IndexOf('#');
            // A "#" ends the statement wherever it stands in the line. Splitting on '\r' as well
            // lets files with CRLF line ends read the same as those with LF.
            string[] words = (comment < 0 ? line : line[..comment]).Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            string at = $"line {n + 1}";
            switch (words[0])
            {
                case "v":
                    // Three finite numbers are required; further words on the line are ignored and
                    // do not affect the box.
                    Vector3 p = new(Number(meshFile, name, at, words, 1), Number(meshFile, name, at, words, 2), Number(meshFile, name, at, words, 3));
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    vertices++;
                    break;
                case "vt":
                    Number(meshFile, name, at, words, 1);
                    uvs++;
                    break;
                case "vn":
                    Number(meshFile, name, at, words, 1);
                    Number(meshFile, name, at, words, 2);
                    Number(meshFile, name, at, words, 3);
                    normals++;
                    break;
                case "f":
                    // The keyword counts as a word, so a triangle "f 1 2 3" has four.
                    if (words.Length < 4)
                    {
                        throw Refused(meshFile, name, $"{at}: a face needs at least 3 corners, it has {words.Length - 1}");
                    }
                    for (int i = 1; i < words.Length; i++)
                    {
                        // The counts are those reached so far, so a face may not refer to a vertex
                        // that a later line defines.
                        CheckCorner(meshFile, name, at, words[i], vertices, uvs, normals);
                    }
                    faces++;
                    break;
                // These statements are accepted with their arguments unread; they add nothing to
                // the counts or the box.
                case "o" or "g" or "s" or "usemtl" or "mtllib" or "l" or "p" or "vp":
                    break;
                default:
                    throw Refused(meshFile, name, $"{at}: \"{Shorten(words[0])}\" is not a Wavefront OBJ statement");
            }
        }
        // This also guards the box: a face passes only if its corners name vertices already read,
        // so with one face or more, min and max have been set from real points.
        if (faces == 0)
        {
            throw Refused(meshFile, name, "it has no faces, so there is nothing to draw");
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The index counts words, with the keyword at 0, so index 3 of "v 1 2" is missing and the
    /// message says it has 2 numbers.
    /// </summary>
    private static float Number(string meshFile, string name, string at, string[] words, int index)
    {
        if (words.Length <= index)
        {
            throw Refused(meshFile, name, $"{at}: \"{words[0]}\" needs more numbers than the {words.Length - 1} it has");
        }
        // TryParse accepts "NaN" and turns "1e99" into infinity, so the finite test is needed to
        // keep such values out of the box. The invariant culture keeps "." as the decimal point on
        // every machine.
        if (!float.TryParse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw Refused(meshFile, name, $"{at}: \"{Shorten(words[index])}\" is not a number");
        }
        return value;
    }

    /// <summary>A face corner "v", "v/vt", "v//vn" or "v/vt/vn": each index 1-based, or negative counting back, and present.</summary>
    private static void CheckCorner(string meshFile, string name, string at, string corner, int vertices, int uvs, int normals)
    {
        string[] parts = corner.Split('/');
        int[] counts = [vertices, uvs, normals];
        bool valid = parts.Length <= 3;
        for (int i = 0; valid && i < parts.Length; i++)
        {
            // An empty part is allowed just in the middle of three: "7//3" passes, while "7/" and
            // "7/1/" fail. An empty first part falls through to the parse below and fails there,
            // so a vertex index is required.
            if (parts[i].Length == 0 && i > 0)
            {
                valid = i == 1 && parts.Length == 3;
                continue;
            }
            // Part 0 is tested against the vertices, part 1 against the texture coordinates, part
            // 2 against the normals. With 8 vertices read, 8 and -8 pass, while 9, -9 and 0 fail.
            valid = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index) &&
                index != 0 && (index > 0 ? index <= counts[i] : -index <= counts[i]);
        }
        if (!valid)
        {
            throw Refused(meshFile, name, $"{at}: the face corner \"{Shorten(corner)}\" names no vertex read before it");
        }
    }

    private static void CheckGlb(string meshFile, string name, byte[] glb)
    {
        // The length test comes first because the reads of the 12 header bytes would throw on a
        // shorter array.
        if (glb.Length < GlbHeaderLength || BinaryPrimitives.ReadUInt32LittleEndian(glb) != GlbMagic)
        {
            throw Refused(meshFile, name, "byte 0: not a binary glTF model (no \"glTF\" header)");
        }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(4));
        if (version != 2)
        {
            throw Refused(meshFile, name, $"byte 4: glTF version {version} is not read (only 2)");
        }
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(8));
        // The match must be exact, so bytes added after the model are refused as well as a file
        // cut short.
        if (length != glb.Length)
        {
            throw Refused(meshFile, name, $"byte 8: the header gives a length of {length} bytes, but the file holds {glb.Length}");
        }
        // Kept as a long so that adding a chunk length near the uint limit cannot wrap round and
        // slip past the bounds test. The casts to int hold because the offset has been tested
        // against the array's length.
        long offset = GlbHeaderLength;
        while (offset < glb.Length)
        {
            if (offset + 8 > glb.Length)
            {
                throw Refused(meshFile, name, $"byte {offset}: the file ends inside a chunk header");
            }
            uint chunkLength = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan((int)offset));
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan((int)offset + 4));
            if (offset + 8 + chunkLength > glb.Length)
            {
                throw Refused(meshFile, name, $"byte {offset}: a chunk claims {chunkLength} bytes, more than the file holds");
            }
            // Only the first chunk has its type and content examined; later ones need only fit in
            // the file.
            if (offset == GlbHeaderLength)
            {
                if (type != GlbJsonChunk)
                {
                    throw Refused(meshFile, name, $"byte {offset}: the first chunk must be the JSON part");
                }
                CheckGlbJson(meshFile, name, glb.AsMemory((int)offset + 8, (int)chunkLength), offset + 8);
            }
            // The 8 bytes are the chunk's own header: a first chunk of 100 bytes at 12 puts the
            // next at 120. Even an empty chunk moves the offset on, so the loop ends.
            offset += 8 + chunkLength;
        }
        // The offset has not moved, so the file is a bare 12-byte header with no chunk after it.
        if (offset == GlbHeaderLength)
        {
            throw Refused(meshFile, name, $"byte {offset}: the model has no JSON part");
        }
    }

    private static void CheckGlbJson(string meshFile, string name, ReadOnlyMemory<byte> json, long offset)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("asset", out _))
            {
                throw Refused(meshFile, name, $"byte {offset}: the JSON part is not a glTF description (no \"asset\")");
            }
        }
        catch (JsonException e)
        {
            // The offset is where the JSON begins in the file, 20 for the first chunk.
            throw Refused(meshFile, name, $"byte {offset}: the JSON part is malformed: {ContentDocument.WithoutPosition(e.Message)}");
        }
    }

    /// <summary>
    /// Keeps a very long word in a damaged file from filling the error message.
    /// </summary>
    private static string Shorten(string word) => word.Length <= 24 ? word : word[..24] + "...";

    /// <summary>
    /// Adds the final full stop, so callers pass the problem without one.
    /// </summary>
    private static ContentException Refused(string meshFile, string name, string problem) =>
        new(meshFile, "model", $"the model file \"{name}\" is refused: {problem}.");
}
