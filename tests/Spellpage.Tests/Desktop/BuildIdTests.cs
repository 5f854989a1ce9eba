/*
 * Compares the ids BuildId.Of makes from a list of module ids and a content folder, altering one
 * thing at a time in copies of the shipped content. A separate test searches the built assemblies
 * for the checkout's path, since a path compiled in would make the same source give different
 * binaries in different folders.
 */
using System.Text;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Content;

namespace Spellpage.Tests.Desktop;

/// <summary>The id a recording names its build by: the same for the same code and content in any folder, and only then.</summary>
public sealed class BuildIdTests
{
    private static readonly Guid[] Modules = [Guid.Parse("5f0c7a52-8a4e-4c71-9d1b-1f6a2b3c4d5e"), Guid.Parse("0b9e8d7c-6a5f-4e3d-8c2b-1a0f9e8d7c6b")];

    [Fact]
    public void TheBuiltAssemblies_CarryNoFolderOfTheBuild()
    {
        string checkout = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
        // Proves the five steps up reached the checkout; from a wrong folder the search below
        // would find nothing and pass.
        Assert.True(File.Exists(Path.Combine(checkout, "Directory.Build.props")), checkout);

        foreach (Type type in (Type[])[typeof(World), typeof(GameBoot), typeof(BuildId)])
        {
            string text = Encoding.Latin1.GetString(File.ReadAllBytes(type.Assembly.Location));
            Assert.DoesNotContain(checkout.TrimEnd('/'), text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheSameContentInTwoFolders_GivesTheSameId_AndAnyChangeAnother()
    {
        using ContentFolder first = ContentFolder.CopyOfShipped();
        using ContentFolder second = ContentFolder.CopyOfShipped();
        string id = BuildId.Of(Modules, first.Path);

        Assert.Equal(id, BuildId.Of(Modules, second.Path));
        Assert.Equal(id, BuildId.Of(Modules, ContentFolder.ShippedRoot));
        // The order of the modules counts: the same two, swapped, give another id.
        Assert.NotEqual(id, BuildId.Of([Modules[1], Modules[0]], second.Path));

        byte[] map = second.ReadBytes("Maps/Map3.json");
        // Flips one bit, so the file keeps its name and length.
        map[^3] ^= 1;
        second.WriteBytes("Maps/Map3.json", map);
        string changed = BuildId.Of(Modules, second.Path);
        Assert.NotEqual(id, changed);

        // The second flip restores the shipped bytes, so Map3b.json differs from Map3.json in name
        // only.
        map[^3] ^= 1;
        File.Delete(Path.Combine(second.Path, "Maps/Map3.json"));
        second.WriteBytes("Maps/Map3b.json", map);
        Assert.NotEqual(id, BuildId.Of(Modules, second.Path));
        Assert.NotEqual(changed, BuildId.Of(Modules, second.Path));
    }
}
