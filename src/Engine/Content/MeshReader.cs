/*
 * Turns a mesh description into a Mesh by one of two branches: a named built-in shape, or a model
 * file that ModelFile.Check must pass before Mesh.FromFile gets its path. The JSON is checked for
 * kind and property names first, and the finished mesh goes to publish just before it is returned.
 */
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Reads a mesh file: <c>{"kind": "mesh", "primitive": "Cone"}</c> for a built-in shape, or
/// <c>{"kind": "mesh", "model": "hat.obj"}</c> for a model file beside it (Wavefront OBJ or binary glTF, checked whole here).
/// </summary>
internal static class MeshReader
{
    private static readonly string[] Properties = ["kind", "primitive", "model"];

    public static object Read(string resourcePath, string filePath, Action<object> publish)
    {
        string file = Resources.DisplayName(filePath);
        using JsonDocument document = ContentDocument.Parse(file, filePath);
        JsonElement root = document.RootElement;
        ContentDocument.RequireKind(root, file, ContentDocument.MeshKind);
        ContentDocument.CheckProperties(root, file, "", "a mesh", Properties);
        var reader = new FieldReader(file);
        bool hasPrimitive = root.TryGetProperty("primitive", out JsonElement primitive);
        bool hasModel = root.TryGetProperty("model", out JsonElement model);
        // Equal flags mean both or neither was given: with both the error points at "model", with
        // neither at "primitive".
        if (hasPrimitive == hasModel)
        {
            throw new ContentException(file, hasPrimitive ? "model" : "primitive", "a mesh has exactly one of \"primitive\" (a built-in shape) and \"model\" (a model file beside it).");
        }
        Mesh mesh;
        if (hasPrimitive)
        {
            mesh = Mesh.Get((PrimitiveType)reader.Read(primitive, typeof(PrimitiveType), null, "primitive")!);
        }
        else
        {
            string name = (string)reader.Read(model, typeof(string), null, "model")!;
            string modelFile = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(filePath)!, name));
            // Path.Combine drops the folder when the name is rooted, hence that test. The ".."
            // test is textual, so "a..b.obj" is refused too, while "parts/hat.obj" passes.
            if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name) || !File.Exists(modelFile))
            {
                throw new ContentException(file, "model", $"no model file \"{name}\" beside the mesh file.");
            }
            Bounds? bounds = ModelFile.Check(file, name, modelFile);
            mesh = Mesh.FromFile(modelFile, resourcePath);
            // A .glb gives no box, and the mesh then keeps the bounds it has.
            if (bounds is { } box)
            {
                mesh.LocalBounds = box;
            }
        }
        publish(mesh);
        return mesh;
    }
}
