using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The wizard figure turning in the customisation menu, dressed like the wizard by the same rules. It keeps its
/// model's own pieces and stays where it is authored; it is dressed on every opening of the menu and every choice.
/// </summary>
public class GizmoCharacter : QVBehaviour
{
    public GameObject? hairsObject;
    public MeshRenderer[] eyebrows = [];
    public SkinnedMeshRenderer? skinMR;
    public Outfit? outfit;

    /// <summary>Puts on the stored hair model, hair colour and outfit.</summary>
    public void SetGizmoCharacter()
    {
        SetHair(-1);
        SetHairColor(-1);
        if (skinMR != null)
        {
            SetOutfit(skinMR, -1, null);
        }
    }

    public void SetHair(int forcedID) => hairsObject = WizardLook.ReplaceHair(hairsObject, forcedID);

    public void SetHairColor(int forcedID) => WizardLook.TintHair(hairsObject, eyebrows, forcedID);

    public void SetOutfit(SkinnedMeshRenderer skinMR, int forcedID, OutfitPartsPos? outfitPartsPos) =>
        outfit = WizardLook.ReplaceOutfit(outfit, Transform, skinMR, forcedID, outfitPartsPos);
}
