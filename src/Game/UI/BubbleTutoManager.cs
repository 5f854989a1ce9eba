using System.Globalization;

namespace Spellpage;

/// <summary>Knows every tutorial bubble below its object, shown or not, and plays one by number.</summary>
public class BubbleTutoManager : QVBehaviour
{
    /// <summary>Every bubble below this object, in hierarchy order.</summary>
    public List<TutorialBubble> allBubbles = new();

    private bool _gathered;

    public override void OnCreate()
    {
        base.OnCreate();
        Gather();
    }

    /// <summary>Opens the first bubble numbered <paramref name="index"/>; an unknown number is logged and ignored.</summary>
    public void PlayBubble(int index)
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            if (allBubbles[i].ID == index)
            {
                allBubbles[i].DisplayBubble("", true);
                return;
            }
        }
        DebugLog("NO BUBBLE FOUND , REQUESTED ID : " + index.ToString(CultureInfo.InvariantCulture));
    }

    public void KillAllBubbles()
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            allBubbles[i].KillBubble();
        }
    }

    /// <summary>The list is gathered once, at creation or at the first request that comes before it (the HUD's creation may).</summary>
    private void Gather()
    {
        if (_gathered)
        {
            return;
        }
        _gathered = true;
        GameObject.GetComponentsInChildren(true, allBubbles);
    }
}
