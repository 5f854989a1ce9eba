using Spellpage.Engine;

namespace Spellpage;

/// <summary>The wizard's looks: hair model, hair colour and outfit, from the stored choices, put on at creation and on every choice.</summary>
public partial class Character
{
    /// <summary>The hair model worn; replaced on every hair change.</summary>
    public GameObject? hairsObject;

    /// <summary>Tinted with the hair colour.</summary>
    public MeshRenderer[] eyebrows = [];

    /// <summary>The body; its material slots 1, 2 and 3 are the shirt, trousers and boots.</summary>
    public SkinnedMeshRenderer? skinMR;

    /// <summary>The outfit worn, or null.</summary>
    public Outfit? outfit;

    /// <summary>The body's attachment points; outfits find them by themselves, so this is not handed on.</summary>
    public OutfitPartsPos? outfitPartsPos;

    /// <summary>The model's own outfit pieces, hidden for good at creation.</summary>
    public GameObject[] defaultOutfit = [];

    /// <summary>Puts on the stored hair model, hair colour and outfit.</summary>
    public void SetCharacter()
    {
        SetHair(-1);
        SetHairColor(-1);
        if (skinMR != null)
        {
            SetOutfit(skinMR, -1, null);
        }
    }

    /// <param name="forcedID">-1 for the stored choice, else the catalogue index.</param>
    public void SetHair(int forcedID) => hairsObject = WizardLook.ReplaceHair(hairsObject, forcedID);

    /// <param name="forcedID">-1 for the stored choice, else the catalogue index.</param>
    public void SetHairColor(int forcedID) => WizardLook.TintHair(hairsObject, eyebrows, forcedID);

    /// <summary>Takes the worn outfit off and, for -1, puts the stored one on; any other index leaves none.</summary>
    public void SetOutfit(SkinnedMeshRenderer skinMR, int forcedID, OutfitPartsPos? outfitPartsPos) =>
        outfit = WizardLook.ReplaceOutfit(outfit, Transform, skinMR, forcedID, outfitPartsPos);

    private void HideDefaultOutfit()
    {
        for (int i = 0; i < defaultOutfit.Length; i++)
        {
            defaultOutfit[i].SetActive(false);
        }
    }
}
