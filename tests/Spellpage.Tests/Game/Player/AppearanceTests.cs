/*
 * Checks how the wizard's hair, colours and outfit follow the choices in the data manager and the
 * catalogues in the resources manager. A test usually stores an index under a category or edits a
 * catalogue, calls one of the character's setters, then runs a frame before looking at what was
 * destroyed or replaced. The wizard, catalogues and stored data are reached through QVBehaviour's
 * static members, which the booted game fills, so a test needs its BootedGame alive throughout.
 * xUnit builds a new instance for each test, giving each its own boot.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Game.PlayerTests;

/// <summary>The level's wizard dressed from the stored choices and the shipped catalogues.</summary>
public sealed class AppearanceTests : IDisposable
{
    private readonly LoggedErrors _errors = new();
    private readonly BootedGame _game = new();

    /// <summary>
    /// The game is disposed first, so the error collector is still in place while the game shuts
    /// down.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _errors.Dispose();
    }

    private static Character Wizard => QVBehaviour.player.character;

    private static ResourcesManager Catalogues => QVBehaviour.resourcesManager;

    /// <summary>
    /// The key is the enum member's name, so a choice for hair is stored under the text "HairCut".
    /// </summary>
    private static void Store(CustomizablesFilter category, int item) => QVBehaviour.dataManager.SetInt(category.ToString(), item);

    [Fact]
    public void NewHair_TakesThePlaceOfTheOld_WithNoRotation_WhateverItsTemplateSays()
    {
        GameObject old = Wizard.hairsObject!;
        Transform head = old.Transform.Parent!;
        // The old hair gets an odd position and rotation of its own, and the template gets
        // different ones. The asserts can then show that the position is inherited from the old
        // hair while both rotations are dropped.
        old.Transform.LocalPosition = new Vector3(0.01f, 0.02f, -0.03f);
        old.Transform.LocalEulerAngles = new Vector3(0f, 40f, 10f);
        GameObject offset = GameObject.CreateTemplate("OffsetHair");
        offset.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        offset.Transform.LocalEulerAngles = new Vector3(20f, 30f, 0f);
        // Appending keeps the existing indices valid and makes the new template the last entry,
        // which the call below selects.
        Catalogues.hairsObjects = [.. Catalogues.hairsObjects, offset];

        Wizard.SetHair(Catalogues.hairsObjects.Length - 1);
        _game.Frame();

        Transform hair = Wizard.hairsObject!.Transform;
        Assert.False(old.IsAlive);
        Assert.Same(head, hair.Parent);
        Assert.Equal(new Vector3(0.01f, 0.02f, -0.03f), hair.LocalPosition);
        Assert.Equal(Quaternion.Identity, hair.LocalRotation);
    }

    [Fact]
    public void HairColour_TintsTheHairAndEveryEyebrow_OnThisWizardsOwnMaterials_AndSparesTheRibbons()
    {
        Store(CustomizablesFilter.HairCut, 3);
        // Passing -1 makes the character use the stored choice, here cut 3, whose braids and ties
        // the checks below rely on.
        Wizard.SetHair(-1);
        Color tint = Catalogues.hairColors[5];

        Wizard.SetHairColor(5);

        List<MeshRenderer> parts = Wizard.hairsObject!.GetComponentsInChildren<MeshRenderer>();
        MeshRenderer tie = parts.Find(p => p.GameObject.Name == "TieL")!;
        Assert.All(parts.FindAll(p => p.GameObject.Name.StartsWith("Braid", StringComparison.Ordinal)), p => Assert.Equal(tint, p.ResolveColor(0)));
        Assert.All(Wizard.eyebrows, b => Assert.Equal(tint, b.ResolveColor(0)));
        Assert.NotEqual(tint, tie.ResolveColor(0));
        // Tinting must work on the wizard's own material instances. Written to the shared hair
        // material, the colour would also reach the character in the customize menu, whose eyebrow
        // is checked last.
        Material shared = Resources.Load<Material>("Materials/Hair")!;
        Assert.NotEqual(tint, shared.Color);
        Assert.NotEqual(tint, BootedGame.Home.customizeMenu.gizmoCharacter.eyebrows[0].ResolveColor(0));
    }

    [Fact]
    public void TwoOutfitChanges_LeaveOneSetOnTheBones_TheBodyInItsColours_AndTheBuiltInPiecesHidden()
    {
        Store(CustomizablesFilter.Outfit, 4);
        // Dressing twice makes the second call clear away the first set. If it did not, each bone
        // below would hold two pieces instead of one.
        Wizard.SetCharacter();
        Wizard.SetCharacter();
        _game.Frame();

        OutfitPartsPos bones = Wizard.outfitPartsPos!;
        Assert.Equal(1, bones.shoulderLPos.ChildCount);
        Assert.Equal(1, bones.shoulderRPos.ChildCount);
        Assert.Equal(1, bones.neckPos.ChildCount);
        // A piece sits exactly on its bone, whatever offset it had inside the outfit template.
        Assert.Equal(Vector3.Zero, bones.shoulderLPos.GetChild(0).LocalPosition);
        Outfit knight = Catalogues.outfits[4];
        Transform model = Wizard.animator.Transform;
        Assert.Equal(knight.colorTshirt, Renderer(model, "Shoulders").ResolveColor(0));
        Assert.Equal(knight.colorPants, Renderer(model, "Robe").ResolveColor(0));
        Assert.Equal(knight.colorBoots, Renderer(model, "BootL").ResolveColor(0));
        Assert.All(Wizard.defaultOutfit, piece => Assert.False(piece.ActiveSelf));
    }

    [Fact]
    public void AForcedOutfitIndex_TakesTheOutfitOff_AndPutsNoneOn()
    {
        // An index other than -1 bypasses the stored choice. With 2 here, the wizard ends with no
        // outfit and nothing on the hips.
        Wizard.SetOutfit(Wizard.skinMR!, 2, null);
        _game.Frame();

        Assert.Null(Wizard.outfit);
        Assert.Equal(0, Wizard.outfitPartsPos!.hipsPos.ChildCount);
    }

    [Fact]
    public void APieceNamedAfterNoBone_EndsAtTheSceneRootAtTheOrigin_AndGoesWithItsOutfit()
    {
        GameObject template = GameObject.CreateTemplate("Odd");
        template.AddComponent<Outfit>();
        GameObject tail = GameObject.CreateTemplate("Tail");
        tail.Transform.SetParent(template.Transform, false);
        // No bone is called "Tail", and this offset must not survive: the piece has to end at the
        // world origin, not at (1, 2, 3).
        tail.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // The catalogue is replaced by this single outfit, so stored index 0 can only mean the odd
        // one.
        Catalogues.outfits = [template.GetComponent<Outfit>()!];
        Store(CustomizablesFilter.Outfit, 0);

        Wizard.SetOutfit(Wizard.skinMR!, -1, null);

        Transform piece = Wizard.outfit!.childList[0];
        Assert.Null(piece.Parent);
        Assert.Equal(Vector3.Zero, piece.Position);
        // The loose piece has no parent, so destroying the outfit's own hierarchy would not reach
        // it; it has to be removed through the outfit's childList.
        Wizard.outfit.DeleteOutfit();
        _game.Frame();
        Assert.False(piece.GameObject.IsAlive);
    }

    [Fact]
    public void AStoredChoiceOutsideTheCatalogue_ChangesNothing()
    {
        GameObject hair = Wizard.hairsObject!;
        // Both indices lie past the end of their catalogues, and the character must keep its
        // present hair object rather than build a new one or throw.
        Store(CustomizablesFilter.HairCut, 99);
        Store(CustomizablesFilter.Outfit, 99);

        Wizard.SetCharacter();
        _game.Frame();

        Assert.Same(hair, Wizard.hairsObject);
        Assert.True(hair.IsAlive);
        Assert.Null(Wizard.outfit);
    }

    /// <summary>
    /// Looks a body part up by its name under the model; a missing part makes the calling test fail
    /// with a null reference.
    /// </summary>
    private static MeshRenderer Renderer(Transform model, string part) => model.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
}
