namespace Spellpage.Engine;

/// <summary>
/// Fades and locks a whole interface subtree: every graphic below is drawn with the product of the alphas of the
/// groups above it, and widgets below take no input while any group above them is not interactable. Groups that do
/// not block raycasts let pointers pass through their graphics to whatever lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored] private float alpha = 1f;
    [Authored] private bool interactable = true;
    [Authored] private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>The combined effect of every enabled group on <paramref name="obj"/> and above it, up to the root.</summary>
    public static void Combine(GameObject obj, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= Math.Clamp(g.alpha, 0f, 1f);
                    interactable &= g.interactable;
                    blocksRaycasts &= g.blocksRaycasts;
                }
            }
        }
    }
}
