using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The root of an outfit template: its direct children are the pieces, each named after the attachment point it
/// hangs on, and three colours for the body's shirt, trousers and boots.
/// </summary>
/// <remarks>
/// Once set up, the pieces no longer hang below this object but on the body, so they are tracked in
/// <see cref="childList"/> and destroyed with it.
/// </remarks>
public class Outfit : QVBehaviour
{
    /// <summary>Body material slots of the three colours.</summary>
    public const int TshirtSlot = 1;
    public const int PantsSlot = 2;
    public const int BootsSlot = 3;

    public Cloth[] clothes = [];

    /// <summary>Where the pieces go; looked up on this object or its ancestors when left empty.</summary>
    public OutfitPartsPos? outfitPartsPos;

    /// <summary>The pieces after <see cref="SetUpOutfit"/>.</summary>
    public List<Transform> childList = new();

    public Color colorTshirt = Color.White;
    public Color colorPants = Color.White;
    public Color colorBoots = Color.White;

    /// <summary>
    /// Hangs every piece on its attachment point, exactly on it, and colours the body. A piece named after no
    /// point goes to the scene root, at the origin.
    /// </summary>
    public void SetUpOutfit(SkinnedMeshRenderer skinMR)
    {
        outfitPartsPos ??= GetComponentInParent<OutfitPartsPos>(includeInactive: true);
        childList.EnsureCapacity(childList.Count + Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            childList.Add(Transform.GetChild(i));
        }
        for (int i = 0; i < childList.Count; i++)
        {
            Transform piece = childList[i];
            Transform? point = outfitPartsPos?.PointFor(piece.GameObject.Name);
            if (point == null)
            {
                DebugLogWarning("[Outfit] " + GameObject.Name + ": piece \"" + piece.GameObject.Name + "\" names no attachment point");
            }
            piece.SetParent(point, keepWorldPose: true);
            piece.LocalPosition = Vector3.Zero;
            piece.LocalRotation = Quaternion.Identity;
        }
        SetColors(skinMR);
    }

    /// <summary>Gives the body's shirt, trousers and boots slots this outfit's colours, on the body's own material instances.</summary>
    public void SetColors(SkinnedMeshRenderer skinMR)
    {
        skinMR.GetMaterial(TshirtSlot).Color = colorTshirt;
        skinMR.GetMaterial(PantsSlot).Color = colorPants;
        skinMR.GetMaterial(BootsSlot).Color = colorBoots;
    }

    /// <summary>Takes the outfit off: its pieces, wherever they hang, and its own object.</summary>
    public void DeleteOutfit()
    {
        DestroyPieces();
        Destroy(GameObject);
    }

    /// <summary>A wearer destroyed with its outfit (a rebuilt level) must not leave pieces that hang elsewhere.</summary>
    public override void OnDestroyNotQuitting() => DestroyPieces();

    private void DestroyPieces()
    {
        for (int i = 0; i < childList.Count; i++)
        {
            Destroy(childList[i].GameObject);
        }
    }
}
