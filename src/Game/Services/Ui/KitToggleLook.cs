using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// How a settings switch shows its state beyond its tint, for players who cannot tell the two tints apart: a stroke
/// laid across its symbol while it is off, and a label naming the state.
/// </summary>
public class KitToggleLook : Component
{
    /// <summary>The stroke across the symbol, shown while the switch is off.</summary>
    public GameObject? offMark;

    public Text? label;

    /// <summary>Text key of the label while the switch is on.</summary>
    public string onText = "";

    /// <summary>Text key of the label while the switch is off.</summary>
    public string offText = "";

    public void Show(bool on)
    {
        offMark?.SetActive(!on);
        if (label != null)
        {
            label.Key = on ? onText : offText;
        }
    }
}
