/*
 * Fills in the piece data of a structure template by setting up a live copy and saving the result
 * into the template's own JSON file. Record runs SetUpRebuildable on the copy before it reads the
 * pieces and poses, turns each piece into a name path with PathFrom, and puts the lists into the
 * object that RebuildableFields finds in the file.
 */
using System.Text.Json.Nodes;
using Spellpage.Engine;

namespace Spellpage.Tools.StructureRecorder;

/// <summary>Records a structure template's pieces and their intact poses into its root <see cref="Rebuildable"/>.</summary>
internal static class TemplateRecorder
{
    public static void Record(string content, string templatePath)
    {
        var world = new World();
        world.MakeCurrent();
        GameObject template = Resources.Load<GameObject>(templatePath)
            ?? throw new FileNotFoundException("No template " + templatePath);
        GameObject copy = world.Instantiate(template);
        Rebuildable structure = copy.GetComponent<Rebuildable>()
            ?? throw new InvalidDataException(templatePath + ": the root has no Rebuildable.");
        structure.SetUpRebuildable();

        var refs = new JsonArray();
        foreach (Rigidbody piece in structure.fractures)
        {
            refs.Add(new JsonObject { ["ref"] = PathFrom(copy.Transform, piece.Transform) });
        }
        // The file is read afresh and only three fields are replaced, so its header and other
        // content are carried over into the write.
        string file = Path.Combine(content, templatePath + ".json");
        (string header, JsonObject root) = JsonFile.Read(file);
        JsonObject fields = RebuildableFields(root, templatePath);
        fields["fractures"] = refs;
        fields["vectPoses"] = JsonFile.Vectors(structure.vectPoses);
        fields["vectRots"] = JsonFile.Vectors(structure.vectRots);
        JsonFile.Write(file, header, root);
        Console.WriteLine($"{templatePath}: {structure.fractures.Count} pieces recorded");
        world.Quit();
    }

    /// <summary>
    /// Returns the node that hangs in root, not a copy, so what the caller sets on it is written
    /// out with root.
    /// </summary>
    private static JsonObject RebuildableFields(JsonObject root, string templatePath)
    {
        foreach (JsonNode? component in root["components"]!.AsArray())
        {
            if (component!["type"]!.GetValue<string>() == nameof(Rebuildable))
            {
                if (component["fields"] is not JsonObject fields)
                {
                    fields = [];
                    // A component without a fields object gets a new one, which must be attached
                    // here or the recorded values would not reach the file.
                    component["fields"] = fields;
                }
                return fields;
            }
        }
        throw new InvalidDataException(templatePath + ": the root has no Rebuildable component.");
    }

    private static string PathFrom(Transform root, Transform piece)
    {
        string path = piece.GameObject.Name;
        // Climbs from the piece and puts each parent's name in front, stopping before root: Plank
        // under Left under root gives "Left/Plank".
        for (Transform? t = piece.Parent; t != null && t != root; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }
        return path;
    }
}
