using System.Buffers.Binary;
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>
/// Shipped files with one fault each, of every kind the format forbids: the loader refuses each with an error that
/// names the file and the JSON path (or the byte offset of a binary file), and keeps nothing of it.
/// </summary>
public sealed class BadShippedContentTests : IDisposable
{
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
    };

    [Theory]
    [MemberData(nameof(TextFaults))]
    public void AFaultyTextFile_IsRefused_NamingTheFileAndThePath(string file, string original, string replacement, string location, string problem)
    {
        string text = Encoding.UTF8.GetString(_content.ReadBytes(file));
        Assert.Contains(original, text, StringComparison.Ordinal);
        _content.Write(file, text.Replace(original, replacement, StringComparison.Ordinal));

        AssertRefused(file, location, problem);
    }

    public static TheoryData<string, string, string, string> BinaryFaults => new()
    {
        // shipped file, fault, expected location, expected part of the problem
        { "Materials/Fire.json", "invalid UTF-8", "byte 31", "invalid UTF-8" },
        { "UI/Sprites/Back.png", "chunk length 2^31-1", "byte 33", "more than the file holds" },
        { "UI/Sprites/Back.png", "cut after the header", "byte 33", "cut short" },
        { "UI/Sprites/Back.png", "cut in the middle", "byte 33", "more than the file holds" },
        { "UI/Sprites/Back.png", "absurd size", "byte 16", "impossible size 1000000 x" },
        { "Sounds/Effects/Click.wav", "cut in the middle", "", "cut short" },
    };

    [Theory]
    [MemberData(nameof(BinaryFaults))]
    public void AFaultyBinaryFile_IsRefused_NamingTheFileAndTheOffset(string file, string fault, string location, string problem)
    {
        byte[] bytes = _content.ReadBytes(file);
        switch (fault)
        {
            case "invalid UTF-8":
                bytes[31] = 0xFF;
                break;
            case "chunk length 2^31-1":
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(33), int.MaxValue);
                break;
            case "cut after the header":
                bytes = bytes[..33];
                break;
            case "cut in the middle":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "absurd size":
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 1_000_000);
                break;
        }
        _content.WriteBytes(file, bytes);

        AssertRefused(file, location, problem);
    }

    private static void AssertRefused(string file, string location, string problem)
    {
        string path = Path.ChangeExtension(file, null);
        Func<object?> load = Path.GetExtension(file) switch
        {
            ".png" => () => Resources.Load<Texture>(path),
            ".wav" => () => Resources.Load<AudioClip>(path),
            _ when file.StartsWith("Materials/", StringComparison.Ordinal) => () => Resources.Load<Material>(path),
            _ when file.StartsWith("Meshes/", StringComparison.Ordinal) => () => Resources.Load<Mesh>(path),
            _ when file.StartsWith("Lanternkit/", StringComparison.Ordinal) => () => Resources.Load<DataAsset>(path),
            _ => () => Resources.Load<GameObject>(path),
        };

        ContentException error = Assert.Throws<ContentException>(load);
        Assert.Equal(file, error.File);
        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Nothing of the failed load was kept: asking again reads the file again and fails again.
        Assert.Throws<ContentException>(load);
    }
}
