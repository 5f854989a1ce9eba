using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>Scrolls the main texture of one of the object's materials with game time (water, lava, magic bands).</summary>
public class UVscroll : Component
{
    /// <summary>Which of the renderer's materials scrolls.</summary>
    public int materialId;

    public float scrollSpeedX = 0.5f;

    public float scrollSpeedY = 0.5f;

    private Renderer? rend;

    public override void OnStart() => rend = GetComponent<Renderer>();

    public override void OnUpdate()
    {
        if (rend == null || materialId < 0 || materialId >= rend.MaterialCount)
        {
            return;
        }
        float t = (float)Time.Now;
        rend.GetMaterial(materialId).MainTextureOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
