/*
 * Checks that material and mesh files load through Resources, first as references inside a
 * template and then directly with malformed JSON, which must end in a ContentException. Each test
 * writes its files into its own ContentFolder, disposed when the test ends, and loads them by path
 * without the extension.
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
        // Same rather than Equal: the primitive's name has to resolve to the shared mesh, and
        // instantiating must keep that reference.
        Assert.Same(Mesh.Cone, renderer.Mesh);
        // 0x80 is 128, so green is 128/255, about 0.502 and not 0.5. Alpha is 1 because six digits
        // give none.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), material.Color);
        Assert.Equal((0.25f, true, true), (material.GetFloat("_Cutoff"), material.IsKeywordEnabled("_EMISSION"), material.IsTransparent));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), material.GetColor("_EmissionColor"));
    }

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
            // The requested type follows the kind in the JSON, so that the error comes from the
            // bad field and not from a type mismatch.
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
