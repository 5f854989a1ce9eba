/*
 * Checks who owns a material and what a renderer finally draws with. Renderers can share one
 * material, take private copies of it through Material or Materials, or lay a property block over
 * it, and ResolveColor and ResolveFloat report the outcome. The tests change one side and then
 * look at the others, so a leak between renderers, templates or copies shows up as a wrong colour.
 * Others cover the material's own store of named values and keywords, mesh bounds, and which
 * renderers the scene lists.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class MaterialTests
{
    /// <summary>
    /// Builds a renderer whose slots follow the arguments in order. A null argument still takes up
    /// a slot, and passing none gives an empty slot list.
    /// </summary>
    private static MeshRenderer NewRenderer(string name, params Material?[] materials)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void RendererMaterial_IsAPrivateCopy_ChangingItLeavesTheSharedOneAndOtherRenderersAlone()
    {
        _ = new World();
        var shared = new Material { Name = "Hair" };
        MeshRenderer a = NewRenderer("A", shared);
        MeshRenderer b = NewRenderer("B", shared);

        // Reading Material is what makes the private copy and puts it in the slot, so the red
        // lands on the copy and B goes on using the shared one.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, b.ResolveColor(0));
        Assert.Equal(Color.Red, a.ResolveColor(0));
        Assert.NotSame(shared, a.SharedMaterial);
        // Later reads must return the copy already made; a fresh one each time would lose earlier
        // changes.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void ChangesToASharedMaterial_ReachEveryRendererStillUsingIt_ButNotPrivateCopies()
    {
        _ = new World();
        var shared = new Material();
        MeshRenderer a = NewRenderer("A", shared);
        MeshRenderer b = NewRenderer("B", shared);
        MeshRenderer own = NewRenderer("Own", shared);
        // The read is made only for its side effect of giving this renderer its own copy. Without
        // it, the renderer would turn blue with the others.
        _ = own.Material;

        shared.Color = Color.Blue;

        Assert.Equal(Color.Blue, a.ResolveColor(0));
        Assert.Equal(Color.Blue, b.ResolveColor(0));
        Assert.Equal(Color.White, own.ResolveColor(0));
    }

    [Fact]
    public void Materials_CopiesEverySlot_AndGivingThemBackKeepsThemPrivate()
    {
        _ = new World();
        var body = new Material { Name = "Body" };
        var shirt = new Material { Name = "Shirt" };
        MeshRenderer r = NewRenderer("Skin", body, shirt, null);

        // The null slot is filled too: mine[2] comes back as a usable white material, so callers
        // can index the whole array.
        Material[] mine = r.Materials;
        mine[1].Color = Color.Green;
        // The renderer has to recognise these as its own copies when they come back. Otherwise the
        // next GetMaterial(1) would copy again and return a different object from mine[1].
        r.Materials = mine;

        Assert.Equal(3, r.MaterialCount);
        Assert.Same(mine[1], r.GetMaterial(1));
        Assert.Equal(Color.White, shirt.Color);
        Assert.Equal(Color.White, mine[2].Color);
    }

    [Fact]
    public void InstantiatedRenderer_MakesItsOwnCopy_RatherThanSharingTheOriginalsCopy()
    {
        var world = new World();
        MeshRenderer original = NewRenderer("Orig", new Material());
        original.Material.Color = Color.Red;

        MeshRenderer copy = world.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        // At this point the original already holds a private copy. If the clone took that copy for
        // its own, the blue would show on the original as well.
        copy.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, original.Material.Color);
        Assert.Equal(Color.Blue, copy.Material.Color);
    }

    [Fact]
    public void CopiesOfATemplate_ChangingASlotOrTakingAnInstance_TouchNeitherTheTemplateNorEachOther()
    {
        var world = new World();
        var stone = new Material { Name = "Stone" };
        var moss = new Material { Name = "Moss" };
        GameObject template = GameObject.CreateTemplate("Rock");
        template.AddComponent<MeshRenderer>().SharedMaterials = [stone, moss];
        MeshRenderer a = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer b = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer c = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var ice = new Material { Name = "Ice" };

        a.SetSharedMaterial(1, ice);
        // Copies slot 0 only, which is why slot 1 of the same renderer is still the shared moss
        // below.
        b.Material.Color = Color.Red;
        // Index 2 is one past the two authored slots, so the template's list grows to three. The
        // copies made earlier keep their two.
        template.GetComponent<MeshRenderer>()!.SetSharedMaterial(2, ice);

        MeshRenderer original = template.GetComponent<MeshRenderer>()!;
        Assert.Equal([stone, moss, ice], original.SharedMaterials);
        Assert.Equal([stone, ice], a.SharedMaterials);
        Assert.Equal(Color.White, a.ResolveColor(0));
        Assert.Equal(Color.Red, b.ResolveColor(0));
        Assert.Same(moss, b.GetSharedMaterial(1));
        Assert.Equal([stone, moss], c.SharedMaterials);
        Assert.Equal(Color.White, stone.Color);
    }

    [Fact]
    public void PropertyBlock_OverridesWhatIsDrawn_WithoutTouchingTheMaterial_AndIsCopiedWhenSet()
    {
        _ = new World();
        var mat = new Material();
        mat.SetFloat("_Cutoff", 0.25f);
        MeshRenderer r = NewRenderer("Fading", mat);
        var block = new PropertyBlock();
        block.SetFloat("_Stale", 1f);

        // The renderer has no block yet, so the call empties the one passed in instead of leaving
        // its old values. That is why _Stale disappears.
        r.GetPropertyBlock(block);
        // A colour missing from the block reads with zero alpha and does not fall back to the
        // material's white.
        Assert.Equal(0f, block.GetColor(Material.ColorProperty).a);
        Assert.False(block.HasProperty("_Stale"));

        block.SetColor(Material.ColorProperty, Color.White.WithAlpha(0.3f));
        r.SetPropertyBlock(block);
        // Reusing the block after handing it over must not alter the renderer, which still
        // resolves to the faded white.
        block.SetColor(Material.ColorProperty, Color.Black);

        Assert.Equal(Color.White.WithAlpha(0.3f), r.ResolveColor(0));
        // Names the block does not hold fall through to the material, here to its 0.25.
        Assert.Equal(0.25f, r.ResolveFloat(0, "_Cutoff"));
        Assert.Equal(Color.White, mat.Color);

        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
        Assert.Equal(Color.White, r.ResolveColor(0));
    }

    [Fact]
    public void Keywords_EnableOnce_Disable_AndCopiesKeepTheirOwn()
    {
        var mat = new Material();
        mat.EnableKeyword("_EMISSION");
        mat.EnableKeyword("_EMISSION");
        // Copied while the keyword is on, so the later disable on the source must not reach it.
        // Enabling twice still counts as one, and a single disable removes it.
        var copy = new Material(mat);
        mat.DisableKeyword("_EMISSION");

        Assert.False(mat.IsKeywordEnabled("_EMISSION"));
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(1, copy.KeywordCount);
        // Keyword names are case-sensitive.
        Assert.False(copy.IsKeywordEnabled("_emission"));
    }

    [Fact]
    public void WithoutKeywords_NoneIsListed_AndOnesTakenLaterStayOnTheirOwnMaterial()
    {
        var plain = new Material();
        var copy = new Material(plain);
        copy.EnableKeyword("_EMISSION");
        // By now the copy has gained a keyword. Copying from an empty material and then finding no
        // keyword here shows that the two do not share one list.
        plain.CopyPropertiesFrom(new Material());

        Assert.Equal(0, plain.KeywordCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => plain.GetKeyword(0));
        Assert.False(plain.IsKeywordEnabled("_EMISSION"));
        Assert.Equal("_EMISSION", copy.GetKeyword(0));
        // Copying replaces the keyword set and does not merge it, so the keyword taken above is
        // dropped.
        copy.CopyPropertiesFrom(plain);
        Assert.Equal(0, copy.KeywordCount);
    }

    [Fact]
    public void CopyingFromAMaterialWithFewerValues_LeavesNoneOfTheOldOnes()
    {
        var rich = new Material();
        rich.SetFloat("_A", 1f);
        rich.SetFloat("_B", 2f);
        rich.SetTexture("_NoiseTex", null);
        var poor = new Material();

        rich.CopyPropertiesFrom(poor);
        // Adding a value after the copy checks that the shrunken store still grows correctly and
        // brings no old entry back.
        rich.SetFloat("_C", 3f);

        // The two are _C and the one property a bare material starts with, so indexes 0 and 1 are
        // valid and 2 throws.
        Assert.Equal(2, rich.PropertyCount);
        Assert.False(rich.HasProperty("_A") || rich.HasProperty("_B") || rich.HasProperty("_NoiseTex"));
        Assert.Equal(3f, rich.GetFloat("_C"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rich.GetPropertyName(2));
    }

    [Fact]
    public void RenderersCopies_AreNamedAfterTheSharedMaterial_AsItIsNamedWhenCopied()
    {
        _ = new World();
        var shared = new Material { Name = "Hair" };
        MeshRenderer a = NewRenderer("A", shared);
        MeshRenderer b = NewRenderer("B", shared);

        // This read fixes A's copy under the old name. B's copy is first made after the rename, so
        // the order of these lines decides both names.
        string first = a.Material.Name;
        shared.Name = "Hay";

        Assert.Equal(("Hair (Instance)", "Hay (Instance)"), (first, b.Material.Name));
    }

    [Fact]
    public void NamedProperties_RoundTrip_AndOnlySetOnesExist()
    {
        var mat = new Material(Shader.Find("Dissolve"));
        // Four pixels at four bytes each make the 16 bytes.
        var noise = new Texture { Name = "Noise", Width = 2, Height = 2, Pixels = new byte[16] };
        mat.SetInt("_Cull", 0);
        mat.SetTexture("_NoiseTex", noise);
        mat.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        mat.MainTextureOffset = new Vector2(0.5f, 0.25f);

        Assert.True(mat.HasProperty(Material.ColorProperty));
        Assert.False(mat.HasProperty("_EdgeWidth"));
        Assert.Equal(0, mat.GetInt("_Cull"));
        Assert.Same(noise, mat.GetTexture("_NoiseTex"));
        Assert.Equal(new Vector4(1, 2, 3, 4), mat.GetVector("_Wind"));
        Assert.Equal(new Vector2(0.5f, 0.25f), mat.MainTextureOffset);
        Assert.Equal(Vector2.One, mat.MainTextureScale);
        Assert.Same(Shader.Find("Dissolve"), mat.Shader);
    }

    [Fact]
    public void Bounds_FollowTheMeshAndTheTransform()
    {
        _ = new World();
        MeshRenderer r = NewRenderer("Pillar");
        r.Mesh = Mesh.Cylinder;
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(3, 1, 1);
        // The bounds are axis-aligned in world space, so a quarter turn about Z swaps X and Y. The
        // cylinder is 1 wide and 2 high; scaling makes it 3 by 2 by 1, and the turn makes that 2
        // by 3 by 1.
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Bounds b = r.Bounds;

        Assert.Equal(10f, b.Center.X, 4);
        Assert.Equal(2f, b.Size.X, 4);
        Assert.Equal(3f, b.Size.Y, 4);
        Assert.Equal(1f, b.Size.Z, 4);
    }

    [Fact]
    public void RenderScene_ListsOnlyEnabledRenderersOnActiveObjects()
    {
        var world = new World();
        MeshRenderer shown = NewRenderer("Shown");
        MeshRenderer switchedOff = NewRenderer("Off");
        MeshRenderer hidden = NewRenderer("Hidden");
        // One renderer is hidden through its component and the other through its object; either is
        // enough to drop it from the list.
        switchedOff.Enabled = false;
        hidden.GameObject.SetActive(false);

        RenderScene scene = world.GetSystem<RenderScene>();

        Assert.Equal([shown], scene.Renderers.ToArray());
    }
}
