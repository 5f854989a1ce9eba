using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Shows the stored level number ("Level 7") each time its screen is shown.</summary>
public class LevelLabel : QVBehaviour
{
    public Text label = null!;

    public override void OnEnable() => label.Content = "Level " + dataManager.GetLevel().ToString(CultureInfo.InvariantCulture);
}
