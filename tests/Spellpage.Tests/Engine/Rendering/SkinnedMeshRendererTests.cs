/*
 * Checks how a SkinnedMeshRenderer hands its materials to its part renderers once a template is
 * instantiated, and that recolouring one body leaves the shared material alone. Part builds the
 * template's children.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Rendering;

public sealed class SkinnedMeshRendererTests
{
    [Fact]
    public void Parts_WearTheirSlot_FromCreation_AndFollowTheBodysOwnInstance()
    {
        var world = new World();
        var shirt = new Material { Color = Color.White };
        var boots = new Material { Color = Color.Black };
        GameObject template = GameObject.CreateTemplate("Body");
        MeshRenderer torso = Part(template, "Torso");
        MeshRenderer foot = Part(template, "Foot");
        SkinnedMeshRenderer skin = template.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMaterials = [null, shirt, boots];
        // slot indexes SharedMaterials, so the torso gets shirt at 1 and the foot gets boots at 2;
        // entry 0 is null and no part uses it.
        skin.Parts = [new SkinPart { slot = 1, renderer = torso }, new SkinPart { slot = 2, renderer = foot }];

        SkinnedMeshRenderer body = world.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        MeshRenderer liveTorso = body.Transform.Find("Torso")!.GameObject.GetComponent<MeshRenderer>()!;
        MeshRenderer liveFoot = body.Transform.Find("Foot")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(shirt, liveTorso.SharedMaterial);

        // GetMaterial gives the body its own instance: the torso turns red while the shared shirt
        // stays white and the foot black.
        body.GetMaterial(1).Color = Color.Red;

        Assert.Equal(Color.Red, liveTorso.ResolveColor(0));
        Assert.Equal(Color.Black, liveFoot.ResolveColor(0));
        Assert.Equal(Color.White, shirt.Color);
        world.Quit();
    }

    private static MeshRenderer Part(GameObject body, string name)
    {
        GameObject part = GameObject.CreateTemplate(name);
        part.Transform.SetParent(body.Transform, false);
        return part.AddComponent<MeshRenderer>();
    }
}
