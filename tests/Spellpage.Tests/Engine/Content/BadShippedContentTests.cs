/*
 * Damages one shipped content file at a time and checks that loading it fails with a
 * ContentException giving the right file, location and problem. The two theories take their faults
 * from tables, as text replacements for JSON and as named byte edits for PNG and WAV, write the
 * result into a copy of the content and end in AssertRefused. A last test checks the opposite: a
 * byte order mark must not stop a file from loading.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>
/// Shipped files with one fault each, of every kind the format forbids: the loader refuses each with an error that
/// names the file and the JSON path (or the byte offset of a binary file), and keeps nothing of it.
/// </summary>
public sealed class BadShippedContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one damages a fresh copy and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly ContentFolder _content = ContentFolder.CopyOfShipped();

    public BadShippedContentTests() => Spellpage.LayerTable.DefineShipped();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string, string, string, string> TextFaults => new()
    {
        // shipped file, text replaced, replacement, expected location, expected part of the problem
        { "Materials/Fire.json", "[\"_EMISSION\"]", "null", "keywords", "null is not a value for a String[]" },
        { "Materials/Fire.json", "[\"_EMISSION\"]", "[null]", "keywords[0]", "a list entry cannot be null" },
        { "Materials/Fire.json", "\"color\": \"#ff6a1a\"", "\"color\": \"#ff6a1a\", \"color\": \"#000\"", "color", "duplicate property" },
        { "Materials/Fire.json", "\"color\": \"#ff6a1a\"", "\"shader\": null", "shader", "null is not a value for a String" },
        { "Materials/Fire.json", "[1.0, 0.45, 0.1, 1.0]", "[1e30, 0.45, 0.1, 1.0]", "colors._EmissionColor[0]", "out of range" },
        { "Meshes/Box.json", ", \"primitive\": \"Box\"", "", "primitive", "exactly one of \"primitive\"" },
        { "Lanternkit/QVConfig.json", "\"house-banner\"", "null", "fields.AndroidBanner", "null is not a value for a String" },
        { "Lanternkit/QVConfig.json", "\"ABSamples\": []", "\"ABSamples\": null", "fields.ABSamples", "null is not a value" },
        { "Lanternkit/QVConfig.json", "\"InterstitialInterval\": 180", "\"InterstitialInterval\": 1e300", "fields.InterstitialInterval", "out of range" },
        { "Prefabs/Props/Page.json", "\"scale\": [0.7, 0.9, 0.05]", "\"scale\": [1e30, 0.9, 0.05]", "children[0].scale[0]", "out of range" },
        { "Prefabs/Props/Page.json", "\"scale\": [0.7, 0.9, 0.05]", "\"scale\": [0.7, 5000, 0.05]", "children[0].scale", "between -1000 and 1000" },
        { "Prefabs/Props/Page.json", "\"size\": [1.6, 2.4, 1.6]", "\"size\": [1.6, 2e5, 1.6]", "components[0].fields.size", "between 0 and 1000" },
        { "Prefabs/Props/Page.json", "\"size\": [1.6, 2.4, 1.6]", "\"size\": [1.6, -2.4, 1.6]", "components[0].fields.size", "between 0 and 1000" },
        { "Prefabs/Props/Page.json", "\"name\": \"Sheet\"", "\"name\": \"Sheet\", \"name\": \"Leaf\"", "children[0].name", "duplicate property" },
        { "Prefabs/Props/Page.json", "\"colorKeys\": [", "\"colorKeys\": [null, ", "children[1].components[0].fields.colorOverLifetime.colorKeys[0]", "cannot be null" },
        { "Prefabs/Props/Page.json", "\"startColor\": \"#FFD75A\"", "\"startColor\": null", "children[1].components[0].fields.startColor", "null is not a value" },
        { "Prefabs/Props/Page.json", "\"rateOverTime\": 16", "\"maxParticles\": 2147483647", "children[1].components[0].fields.maxParticles", "between 0 and 100000" },
        { "Prefabs/Props/Page.json", "\"name\": \"Sheet\"", "\"name\": \"She\\uDFAAet\"", "children[0].name", "lone surrogate" },
        { "Prefabs/Props/Page.json", "\"name\": \"Sheet\"", "\"\\uDFAA\": \"Sheet\"", "children[0].\\uDFAA", "a property name holds a lone surrogate" },
        { "Prefabs/Props/Page.json", "\"name\": \"Sheet\"", "\"name\": \"\\uD83D\"", "children[0].name", "lone surrogate" },
        { "Lanternkit/QVConfig.json", "\"ABSamples\": []", "\"ABSamples\": [], \"\\uDFAA\": 0", "fields.\\uDFAA", "lone surrogate" },
        { "Lanternkit/QVConfig.json", "\"house-banner\"", "\"house\\uDC00banner\"", "fields.AndroidBanner", "lone surrogate" },
        { "Meshes/Box.json", "\"primitive\": \"Box\"", "\"model\": \"Cone.json\"", "model", "the game reads only .obj and .glb models" },
        { "Meshes/Box.json", "\"primitive\": \"Box\"", "\"model\": \"json.obj\"", "model", "line 1: \"{\"kind\":\" is not a Wavefront OBJ statement" },
        { "Meshes/Box.json", "\"primitive\": \"Box\"", "\"model\": \"cut.obj\"", "model", "line 4: a face needs at least 3 corners, it has 2" },
        { "Meshes/Box.json", "\"primitive\": \"Box\"", "\"model\": \"cut.glb\"", "model", "byte 8: the header gives a length of 80 bytes, but the file holds 60" },
    };

    [Theory]
    [MemberData(nameof(TextFaults))]
    public void AFaultyTextFile_IsRefused_NamingTheFileAndThePath(string file, string original, string replacement, string location, string problem)
    {
        // Written for each row, though only the rows that swap the box's primitive for a model
        // refer to these files.
        WriteModels();
        string text = Encoding.UTF8.GetString(_content.ReadBytes(file));
        // Replace changes nothing when the text is not found, so this stops a row whose shipped
        // file has since been edited with a clear failure.
        Assert.Contains(original, text, StringComparison.Ordinal);
        _content.Write(file, text.Replace(original, replacement, StringComparison.Ordinal));

        AssertRefused(file, location, problem);
    }

    /// <summary>
    /// PNG offsets follow from the format: 8 bytes of signature, then the IHDR chunk with length at
    /// 8, type at 12, width at 16, bit depth at 24, colour type at 25 and CRC at 29, so the next
    /// chunk starts at 33. A fault in a header value is reported at that value, a damaged or cut
    /// chunk at its start. WAV errors have an empty location and give any offset in the message.
    /// </summary>
    public static TheoryData<string, string, string, string> BinaryFaults => new()
    {
        // shipped file, fault, expected location, expected part of the problem
        { "Materials/Fire.json", "invalid UTF-8", "byte 31", "invalid UTF-8" },
        { "UI/Sprites/Back.png", "chunk length 2^31-1", "byte 33", "more than the file holds" },
        { "UI/Sprites/Back.png", "cut after the header", "byte 33", "cut short" },
        { "UI/Sprites/Back.png", "cut in the middle", "byte 33", "more than the file holds" },
        { "UI/Sprites/Back.png", "absurd size", "byte 16", "impossible size 1000000 x" },
        { "Sounds/Effects/Click.wav", "cut in the middle", "", "cut short" },
        { "UI/Sprites/Back.png", "colour type 1", "byte 25", "colour type 1 does not exist" },
        { "UI/Sprites/Back.png", "colour type 9", "byte 25", "colour type 9 does not exist" },
        { "UI/Sprites/Back.png", "bit depth 0", "byte 24", "bit depth 0 is not allowed" },
        { "UI/Sprites/Back.png", "bit depth 3", "byte 24", "bit depth 3 is not allowed" },
        { "UI/Sprites/Back.png", "bit depth 99", "byte 24", "bit depth 99 is not allowed" },
        { "UI/Sprites/Back.png", "indexed without a palette", "byte 33", "needs its PLTE chunk" },
        { "UI/Sprites/Back.png", "no image data", "byte 33", "no IDAT chunk" },
        { "UI/Sprites/Back.png", "header CRC", "byte 8", "the IHDR chunk is damaged" },
        { "UI/Sprites/Back.png", "image data CRC", "byte 33", "the IDAT chunk is damaged" },
        { "Sounds/Effects/Click.wav", "absurd RIFF size", "", "the RIFF header at byte 4 claims 2147483648 bytes" },
        { "Sounds/Effects/Click.wav", "absurd fmt size", "", "the \"fmt \" chunk at byte 12 claims 2147483648 bytes" },
        { "Sounds/Effects/Click.wav", "a PNG image", "", "not a WAV file" },
    };

    [Theory]
    [MemberData(nameof(BinaryFaults))]
    public void AFaultyBinaryFile_IsRefused_NamingTheFileAndTheOffset(string file, string fault, string location, string problem)
    {
        byte[] bytes = _content.ReadBytes(file);
        switch (fault)
        {
            case "invalid UTF-8":
                // The byte 0xFF occurs nowhere in valid UTF-8, whatever stands around it.
                bytes[31] = 0xFF;
                break;
            case "chunk length 2^31-1":
                // Overwrites the length of the first chunk after the header. PNG stores numbers
                // big-endian, WAV little-endian, hence the different writers in this switch.
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(33), int.MaxValue);
                break;
            case "cut after the header":
                // Keeps the signature (8 bytes) and the whole IHDR chunk (25), so the file ends
                // exactly where the next chunk should begin.
                bytes = bytes[..33];
                break;
            case "cut in the middle":
                // Shared by the PNG and the WAV row: the chunk lengths stay as they were and now
                // promise more bytes than are left.
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "absurd size":
                // Changes the width only. The header's CRC is left as it was, so the row also
                // expects the size to be reported ahead of the damaged chunk.
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 1_000_000);
                break;
            case "colour type 1" or "colour type 9" or "bit depth 0" or "bit depth 3" or "bit depth 99":
                // The value is the last word of the fault's name: "bit depth 99" gives 99, written
                // to byte 24, and "colour type 9" gives 9, written to byte 25.
                int value = int.Parse(fault[(fault.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
                bytes = WithHeader(bytes, fault.StartsWith("bit", StringComparison.Ordinal) ? 24 : 25, (byte)value);
                break;
            case "indexed without a palette":
                // Colour type 3 means that pixels are indexes into a palette, which the PLTE chunk
                // has to supply.
                bytes = WithHeader(bytes, 25, 3);
                break;
            case "no image data":
                // Joins the signature and header to the last 12 bytes, the IEND chunk: length,
                // type and CRC of 4 bytes each, with no data.
                bytes = [.. bytes[..33], .. bytes[^12..]];
                break;
            case "header CRC":
                // Flips one bit of the stored CRC and leaves the header's values alone, so only
                // the checksum can give the fault away.
                bytes[29] ^= 0x01;
                break;
            case "image data CRC":
                // The edit below relies on IDAT being the first chunk after the header; another
                // chunk there would be damaged in its place.
                Assert.Equal("IDAT", Encoding.ASCII.GetString(bytes, 37, 4));
                // Skips the chunk's length and type (8 bytes) and its data to reach the first CRC
                // byte: a chunk with 100 bytes of data has it at 33 + 8 + 100 = 141.
                bytes[33 + 8 + BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(33))] ^= 0x80;
                break;
            case "absurd RIFF size":
                // 0x80000000 is 2147483648, one more than an int can hold. The message must show
                // it as that positive number, so the size has to be read as unsigned.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 0x8000_0000);
                break;
            case "absurd fmt size":
                // Makes sure the fmt chunk follows the 12-byte RIFF header directly, which puts
                // its size field at byte 16.
                Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 0x8000_0000);
                break;
            case "a PNG image":
                // A whole PNG under the .wav name: the content has to be recognised by its bytes,
                // not by its extension.
                bytes = _content.ReadBytes("UI/Sprites/Back.png");
                break;
        }
        _content.WriteBytes(file, bytes);

        AssertRefused(file, location, problem);
    }

    [Fact]
    public void AByteOrderMark_IsSkipped_BeforeATemplateAMaterialAndAPlainDocument()
    {
        foreach (string file in new[] { "Prefabs/Props/Page.json", "Materials/Fire.json", "Lanternkit/QVConfig.json" })
        {
            // EF BB BF is the UTF-8 byte order mark. The three files are loaded as three different
            // types, so each way of reading JSON is tried with it.
            _content.WriteBytes(file, [0xEF, 0xBB, 0xBF, .. _content.ReadBytes(file)]);
        }

        Assert.NotNull(Resources.Load<GameObject>("Prefabs/Props/Page"));
        Assert.NotNull(Resources.Load<Material>("Materials/Fire"));
        Assert.NotNull(Resources.Load<DataAsset>("Lanternkit/QVConfig"));
    }

    /// <summary>Model files beside the shipped meshes: a JSON text under a model's name, an OBJ and a binary glTF cut short.</summary>
    private void WriteModels()
    {
        _content.WriteBytes("Meshes/json.obj", _content.ReadBytes("Meshes/Cone.json"));
        _content.Write("Meshes/cut.obj", "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2");
        // Only the 12-byte glTF header is filled in: magic, version 2 and a total length of 80,
        // each a little-endian 32-bit number. The rest stays zero.
        byte[] glb = new byte[80];
        BinaryPrimitives.WriteUInt32LittleEndian(glb, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(8), 80);
        // Writes 60 of the 80 bytes, so the length stated at byte 8 no longer matches the file.
        _content.WriteBytes("Meshes/cut.glb", glb[..60]);
    }

    /// <summary>The image with one IHDR byte changed and the header's CRC made to match, so only the changed value is wrong.</summary>
    private static byte[] WithHeader(byte[] png, int at, byte value)
    {
        png[at] = value;
        // A PNG chunk's CRC covers its type and data but not its length: 4 + 13 = 17 bytes from
        // byte 12, stored big-endian at 29. Left stale, it would be a second fault beside the
        // changed value. The array passed in is changed in place and returned.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// Loads the file as the type its extension or, for JSON, its folder calls for, and checks the
    /// three parts of the error.
    /// </summary>
    private static void AssertRefused(string file, string location, string problem)
    {
        // Resources are asked for without an extension, while the error must name the file with
        // it.
        string path = Path.ChangeExtension(file, null);
        // Extensions are tried before folders; JSON outside the three named folders is loaded as a
        // prefab. The load is kept as a delegate so that it can be run twice.
        Func<object?> load = Path.GetExtension(file) switch
        {
            ".png" => () => Resources.Load<Texture>(path),
            ".wav" => () => Resources.Load<AudioClip>(path),
            _ when file.StartsWith("Materials/", StringComparison.Ordinal) => () => Resources.Load<Material>(path),
            _ when file.StartsWith("Meshes/", StringComparison.Ordinal) => () => Resources.Load<Mesh>(path),
            _ when file.StartsWith("Lanternkit/", StringComparison.Ordinal) => () => Resources.Load<DataAsset>(path),
            _ => () => Resources.Load<GameObject>(path),
        };

        // Assert.Throws accepts exactly this type, so any other exception that escapes the loader
        // fails the test.
        ContentException error = Assert.Throws<ContentException>(load);
        Assert.Equal(file, error.File);
        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Nothing of the failed load was kept: asking again reads the file again and fails again.
        Assert.Throws<ContentException>(load);
    }
}
