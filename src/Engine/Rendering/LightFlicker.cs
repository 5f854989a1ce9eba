namespace Spellpage.Engine;

/// <summary>
/// Makes the light on its object waver like a flame: its intensity swings around the authored one by up to
/// <see cref="amount"/> of it, on two out-of-step waves so the swing never looks regular.
/// </summary>
public sealed class LightFlicker : Component
{
    /// <summary>Largest swing, as a fraction of the light's own intensity.</summary>
    public float amount = 0.2f;

    /// <summary>Swings per second of the faster wave.</summary>
    public float speed = 9f;

    private Light _light = null!;
    private float _base;
    private float _phase;

    public override void OnCreate()
    {
        _light = GetComponent<Light>()!;
        _base = _light.Intensity;
        // Lights created in one frame start apart, so a row of torches does not flicker in step.
        _phase = (GameObject.InstanceId % 97) * 0.37f;
    }

    public override void OnUpdate()
    {
        _phase += Time.DeltaTime * speed;
        float wave = 0.6f * MathF.Sin(_phase) + 0.4f * MathF.Sin(_phase * 2.3f + 1.7f);
        _light.Intensity = _base * (1f + amount * wave);
    }
}
