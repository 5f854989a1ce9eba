using System.Globalization;
using Spellpage;
using Spellpage.Engine;
using Spellpage.Tools.StructureRecorder;

// Records rebuildable structures so nobody types piece poses by hand:
//   record <template>                                  writes the pieces and their intact local poses into the template's Rebuildable
//   preset <template> <preset> <x> <y> <z> <yaw> <floor y> [blast [dx dz]]  breaks the structure placed there over a floor
//          (with the structure's own explosion force unless a blast is given, centred above the pieces or moved by dx, dz),
//          lets the pieces settle, and writes where they lie
// Paths are resource paths under content/ ("Prefabs/Props/PlankBridge"); positions are world units, yaw in degrees.
string content = Path.Combine(FindRepoRoot(), "content");
Resources.Root = content;
LayerTable.DefineShipped();

if (args.Length == 2 && args[0] == "record")
{
    TemplateRecorder.Record(content, args[1]);
    return 0;
}
if (args.Length is 8 or 9 or 11 && args[0] == "preset")
{
    float[] v = new float[args.Length - 3];
    for (int i = 0; i < v.Length; i++)
    {
        v[i] = float.Parse(args[3 + i], CultureInfo.InvariantCulture);
    }
    float? blast = v.Length >= 6 ? v[5] : null;
    var shift = v.Length == 8 ? new System.Numerics.Vector3(v[6], 0f, v[7]) : System.Numerics.Vector3.Zero;
    PresetRecorder.Record(content, args[1], args[2], new System.Numerics.Vector3(v[0], v[1], v[2]), v[3], v[4], blast, shift);
    return 0;
}
Console.Error.WriteLine("usage: record <template> | preset <template> <preset> <x> <y> <z> <yaw> <floor y> [blast [dx dz]]");
return 1;

static string FindRepoRoot()
{
    for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
    {
        if (File.Exists(Path.Combine(dir, "Spellpage.sln")))
        {
            return dir;
        }
    }
    throw new DirectoryNotFoundException("Spellpage.sln not found above " + AppContext.BaseDirectory);
}
