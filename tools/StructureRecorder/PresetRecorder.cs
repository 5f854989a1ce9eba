/*
 * Simulates the collapse of a structure in a world made for the run and writes the resulting piece
 * poses as a JSON preset. Record does it in one pass: it builds the floor and the copy, steps
 * once, blasts the pieces, steps on for a fixed time, then reads the poses and saves them. The
 * template and the layer table come through Resources, so Resources.Root must be set before the
 * call, as Program does.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Spellpage.Engine;

namespace Spellpage.Tools.StructureRecorder;

/// <summary>
/// Records a broken layout by really breaking the structure: placed where the level has it, over a floor, its
/// pieces get the structure's own blast, fall and settle, and their world poses become the preset.
/// </summary>
internal static class PresetRecorder
{
    private const float Step = 0.02f;
    private const float SettleSeconds = 5f;

    public static void Record(string content, string templatePath, string presetPath, Vector3 position, float yaw, float floorY, float? blast, Vector3 shift)
    {
        var world = new World();
        world.MakeCurrent();
        world.Clock.FixedDeltaTime = Step;
        var floor = new GameObject("Floor");
        // The box is 1 unit high, so its centre lies half a unit below floorY to bring the top
        // face to floorY: for floorY 2 it spans 1 to 2.
        floor.Transform.Position = new Vector3(position.X, floorY - 0.5f, position.Z);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        GameObject template = Resources.Load<GameObject>(templatePath)
            ?? throw new FileNotFoundException("No template " + templatePath);
        GameObject copy = world.Instantiate(template, position, MathUtil.Euler(0f, yaw, 0f));
        Rebuildable structure = copy.GetComponent<Rebuildable>()
            ?? throw new InvalidDataException(templatePath + ": the root has no Rebuildable.");
        copy.Layer = Layers.NameToLayer("Rebuildable");
        Resources.Load<LayerTable>(LayerTable.ResourcePathOfTable)!.ApplyCollisions(world.GetSystem<PhysicsSystem>());
        world.Step(Step);

        Vector3 centre = Vector3.Zero;
        foreach (Rigidbody piece in structure.fractures)
        {
            // Each piece adds its share of the mean: two pieces at x 2 and 4 add 1 and 2, which
            // gives 3.
            centre += piece.Transform.Position / structure.fractures.Count;
        }
        centre += Vector3.UnitY + shift;
        foreach (Rigidbody piece in structure.fractures)
        {
            // A kinematic body does not respond to forces, so the piece is released before the
            // blast is applied.
            piece.IsKinematic = false;
            piece.AddExplosionForce(blast ?? structure.explosionForce, centre, structure.explosionRange, 0f, ForceMode.Force);
        }
        // 5 s in steps of 0.02 s makes 250 frames. Time alone ends the run, with no test for rest,
        // so SettleSeconds must cover the slowest piece.
        world.StepFrames((int)(SettleSeconds / Step), Step);

        var poses = new List<Vector3>();
        var rots = new List<Vector3>();
        // Both lists follow the order of structure.fractures, so index i in each belongs to the
        // same piece.
        foreach (Rigidbody piece in structure.fractures)
        {
            poses.Add(piece.Transform.Position);
            rots.Add(piece.Transform.LocalEulerAngles);
        }
        var asset = new JsonObject
        {
            ["kind"] = "asset",
            ["type"] = nameof(RebuildableBrokenPreset),
            ["fields"] = new JsonObject { ["vectPoses"] = JsonFile.Vectors(poses), ["vectRots"] = JsonFile.Vectors(rots) },
        };
        string file = Path.Combine(content, presetPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string header = $"// Broken layout of {templatePath} at ({position.X}, {position.Y}, {position.Z}), yaw {yaw}, over a floor at {floorY}, blast {blast ?? structure.explosionForce}{(shift == Vector3.Zero ? "" : $" moved by ({shift.X}, {shift.Z})")}; written by tools/StructureRecorder.\n";
        JsonFile.Write(file, header, asset);
        Console.WriteLine($"{presetPath}: {poses.Count} pieces laid out");
        world.Quit();
    }
}
