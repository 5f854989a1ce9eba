/*
 * Writes material, mesh, model and template files into a temporary ContentFolder and loads them
 * through Resources. One test follows references from a template to the renderer of its instance,
 * another reads a mesh from a model file, and the last feeds in bad files and checks that the
 * error names both file and field.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class RenderAssetLoadingTests
{
    [Fact]
    public void MaterialAndMeshFiles_LoadAndServeARendererInATemplate()
    {
        using var content = new ContentFolder();
        content.Write("Materials/Ember.json", """
            {"kind": "material", "color": "#ff8000", "renderQueue": 3000,
             "floats": {"_Cutoff": 0.25}, "colors": {"_EmissionColor": [1, 0.5, 0]}, "keywords": ["_EMISSION"]}
            """);
        content.Write("Meshes/Cone.json", """{"kind": "mesh", "primitive": "Cone"}""");
        content.Write("Props/Torch.json", """
            {"kind": "template", "name": "Torch", "components": [
              {"type": "MeshRenderer", "fields": {"mesh": {"resource": "Meshes/Cone"}, "materials": [{"resource": "Materials/Ember"}]}}]}
            """);

        var world = new World();
        GameObject torch = world.Instantiate(Resources.Load<GameObject>("Props/Torch")!);
        MeshRenderer renderer = torch.GetComponent<MeshRenderer>()!;
        Material material = renderer.SharedMaterial!;
        // Same instance, not merely an equal one: a file naming a primitive resolves to the shared
        // built-in mesh.
        Assert.Same(Mesh.Cone, renderer.Mesh);
        // Hex 80 is 128, hence 128 / 255 rather than 0.5; the missing alpha becomes 1, as it does
        // for the three-number emission colour below.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), material.Color);
        Assert.Equal((0.25f, true, true), (material.GetFloat("_Cutoff"), material.IsKeywordEnabled("_EMISSION"), material.IsTransparent));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void AModelFile_IsCheckedWhole_AndItsBoxBecomesTheMeshBounds()
    {
        using var content = new ContentFolder();
        // The face mixes the index forms of the OBJ format: vertex/texture/normal, vertex//normal,
        // and -1, which counts back to the last vertex. The three vertices span (-1, 0, -1) to (1,
        // 3, 1), the box expected below.
        content.Write("Meshes/hat.obj", "# a hat\nv -1 0 -1\nv 1 0 -1\nv 0 3 1\nvt 0 0\nvn 0 1 0\nf 1/1/1 2//1 -1\n");
        content.Write("Meshes/Hat.json", """{"kind": "mesh", "model": "hat.obj"}""");

        Mesh hat = Resources.Load<Mesh>("Meshes/Hat")!;

        // The model name is resolved against the folder of the mesh file, not the content root.
        Assert.Equal(Path.Combine(content.Path, "Meshes", "hat.obj"), hat.SourceFile);
        Assert.Equal(Bounds.FromMinMax(new System.Numerics.Vector3(-1, 0, -1), new System.Numerics.Vector3(1, 3, 1)), hat.LocalBounds);
    }

    /// <summary>
    /// The cases cover an unknown field, a wrong value type inside a group, a mesh with no shape,
    /// an unknown primitive, and a model path that climbs out of the folder.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "material", "colour": "#fff"}""", "colour")]
    [InlineData("""{"kind": "material", "floats": {"_Cutoff": "high"}}""", "floats._Cutoff")]
    [InlineData("""{"kind": "mesh"}""", "primitive")]
    [InlineData("""{"kind": "mesh", "primitive": "Teapot"}""", "primitive")]
    [InlineData("""{"kind": "mesh", "model": "../../etc/passwd"}""", "model")]
    public void BadRenderAssetFiles_NameTheFileAndTheField(string json, string field)
    {
        using var content = new ContentFolder();
        content.Write("Bad/Thing.json", json);
        var error = Assert.Throws<ContentException>(() =>
        {
            // The load has to ask for the type that the file declares, so that the error comes
            // from the bad field and not from a mismatched kind.
            if (json.Contains("\"mesh\"", StringComparison.Ordinal))
            {
                Resources.Load<Mesh>("Bad/Thing");
            }
            else
            {
                Resources.Load<Material>("Bad/Thing");
            }
        });
        Assert.Contains("Bad/Thing.json", error.Message);
        Assert.Contains(field, error.Message);
    }
}
