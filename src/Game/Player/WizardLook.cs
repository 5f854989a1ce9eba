using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The three dressing steps shared by the wizard and the customisation preview: hair model, hair colour and outfit,
/// each from the stored choice (index -1) or a given catalogue index.
/// </summary>
/// <remarks>
/// An index outside its catalogue (a choice stored by a build with a longer catalogue) changes nothing and is
/// logged, so the wearer keeps what it wears.
/// </remarks>
internal static class WizardLook
{
    /// <summary>The hair model's renderers while it is tinted; kept, since every level build dresses a new wizard.</summary>
    private static readonly List<MeshRenderer> HairParts = [];

    /// <summary>
    /// Replaces <paramref name="current"/> with the hair model of the choice, under the same parent and at the same
    /// local position, with no local rotation; returns the hair now worn.
    /// </summary>
    public static GameObject? ReplaceHair(GameObject? current, int forcedID)
    {
        if (current == null)
        {
            return null;
        }
        GameObject[] hairs = QVBehaviour.resourcesManager.hairsObjects;
        int index = forcedID == -1 ? QVBehaviour.dataManager.GetSkinHair() : forcedID;
        if (!InCatalogue(index, hairs.Length, "hair model"))
        {
            return current;
        }
        Vector3 position = current.Transform.LocalPosition;
        Transform? parent = current.Transform.Parent;
        Component.Destroy(current);
        GameObject hair = Component.Instantiate(hairs[index], parent);
        hair.Transform.LocalRotation = Quaternion.Identity;
        hair.Transform.LocalPosition = position;
        return hair;
    }

    /// <summary>Colours the hair model and every eyebrow with the chosen hair colour, on this wearer's own materials.</summary>
    public static void TintHair(GameObject? hair, MeshRenderer[] eyebrows, int forcedID)
    {
        if (hair == null && eyebrows.Length == 0)
        {
            return;
        }
        Color[] colors = QVBehaviour.resourcesManager.hairColors;
        int index = forcedID == -1 ? QVBehaviour.dataManager.GetSkinHairColor() : forcedID;
        if (!InCatalogue(index, colors.Length, "hair colour"))
        {
            return;
        }
        Color color = colors[index];
        if (hair != null)
        {
            TintHairModel(hair, color);
        }
        for (int i = 0; i < eyebrows.Length; i++)
        {
            eyebrows[i].Material.Color = color;
        }
    }

    /// <summary>
    /// Takes <paramref name="current"/> off and, for the stored choice (-1), puts that outfit on under
    /// <paramref name="wearer"/>; any other index leaves the wearer without an outfit. Returns the outfit now worn.
    /// </summary>
    public static Outfit? ReplaceOutfit(Outfit? current, Transform wearer, SkinnedMeshRenderer skinMR, int forcedID, OutfitPartsPos? outfitPartsPos)
    {
        current?.DeleteOutfit();
        if (forcedID != -1)
        {
            return null;
        }
        Outfit[] outfits = QVBehaviour.resourcesManager.outfits;
        int index = QVBehaviour.dataManager.GetSkinOutfit();
        if (!InCatalogue(index, outfits.Length, "outfit"))
        {
            return null;
        }
        Outfit outfit = Component.Instantiate(outfits[index], wearer);
        outfit.outfitPartsPos = outfitPartsPos;
        outfit.SetUpOutfit(skinMR);
        return outfit;
    }

    /// <summary>
    /// A hair model is built from several primitives: its hair is every part that wears the material of its first
    /// part, and they all get one instance of it; ribbons and pins in other materials keep their colours.
    /// </summary>
    private static void TintHairModel(GameObject hair, Color color)
    {
        List<MeshRenderer> parts = HairParts;
        hair.GetComponentsInChildren(includeInactive: true, parts);
        if (parts.Count == 0)
        {
            return;
        }
        Material? hairMaterial = parts[0].SharedMaterial;
        Material own = parts[0].Material;
        own.Color = color;
        for (int i = 1; i < parts.Count; i++)
        {
            if (parts[i].SharedMaterial == hairMaterial)
            {
                parts[i].SharedMaterial = own;
            }
        }
        parts.Clear();
    }

    private static bool InCatalogue(int index, int count, string catalogue)
    {
        if (index >= 0 && index < count)
        {
            return true;
        }
        QVBehaviour.DebugLogWarning("[Appearance] no " + catalogue + " " + index.ToString(CultureInfo.InvariantCulture)
            + " in a catalogue of " + count.ToString(CultureInfo.InvariantCulture));
        return false;
    }
}
