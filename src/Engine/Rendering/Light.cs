namespace Spellpage.Engine;

/// <summary>A light in the scene. The front end takes the first directional light (<see cref="RenderScene.Sun"/>) as the sun.</summary>
public sealed class Light : Component
{
    [Authored] private LightType type = LightType.Directional;
    [Authored] private Color color = Color.White;
    [Authored] private float intensity = 1f;
    [Authored] private float range = 10f;

    public LightType Type
    {
        get => type;
        set => type = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    /// <summary>How far a point light reaches, in world units.</summary>
    public float Range
    {
        get => range;
        set => range = value;
    }

    public override void OnEnable() => World!.GetSystem<RenderScene>().Add(this);

    public override void OnDisable() => World?.FindSystem<RenderScene>()?.Remove(this);
}
