using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows a fill amount in the scene: a bar that grows up from its foot as the fill goes from 0 to 1, for gauges
/// that stand in the world rather than on the HUD.
/// </summary>
public class ChargeGauge : Component
{
    /// <summary>The fill amount shown.</summary>
    public Image? fill;

    /// <summary>The bar; its local scale y follows the fill, its foot stays put.</summary>
    public Transform? bar;

    /// <summary>Local height of the full bar.</summary>
    public float fullHeight = 1f;

    /// <summary>Local height of the bar's foot.</summary>
    public float foot;

    public override void OnUpdate()
    {
        if (fill == null || bar == null)
        {
            return;
        }
        // Never quite zero, so an empty gauge shows a sliver of its colour instead of vanishing.
        float height = MathF.Max(fill.FillAmount, 0.02f) * fullHeight;
        Vector3 scale = bar.LocalScale;
        bar.LocalScale = new Vector3(scale.X, height, scale.Z);
        Vector3 position = bar.LocalPosition;
        bar.LocalPosition = new Vector3(position.X, foot + 0.5f * height, position.Z);
    }
}
