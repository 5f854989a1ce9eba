/*
 * Steps a world through two seconds of frames and checks that a flickering light keeps moving on
 * both sides of its authored intensity.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class LightFlickerTests
{
    [Fact]
    public void Flicker_WaversAroundTheAuthoredIntensity_NeverBeyondItsAmount()
    {
        var world = new World();
        var go = new GameObject("Torch");
        Light light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Intensity = 2f;
        go.AddComponent<LightFlicker>().amount = 0.25f;

        var seen = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
            // The amount is a fraction of the authored intensity: 2 ± 2 × 0.25 gives 1.5 to 2.5.
            Assert.InRange(light.Intensity, 1.5f, 2.5f);
            seen.Add(MathF.Round(light.Intensity, 2));
        }

        Assert.True(seen.Count > 20, $"The light took only {seen.Count} intensities in two seconds.");
        Assert.Contains(seen, v => v < 1.85f);
        Assert.Contains(seen, v => v > 2.15f);
    }
}
