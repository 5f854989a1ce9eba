/*
 * Runs colour, alpha and float-property tweens on a material without a shader, then kills by
 * material and checks that the colour stays frozen partway.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class MaterialTweenTests
{
    [Fact]
    public void MaterialTweens_ReachTheirTargets_AndKillByMaterialStopsThem()
    {
        var world = new World();
        var material = new Material(shader: null) { Color = Color.White };
        material.SetFloat("_Cutoff", 0f);
        material.TweenAlpha(world, 0.5f, 0.5f);
        material.TweenFloat(world, "_Cutoff", 1f, 0.5f);
        world.StepFrames(40, 1f / 60f);
        Assert.Equal((0.5f, 1f, 1f), (material.Color.a, material.Color.r, material.GetFloat("_Cutoff")));

        material.TweenColor(world, Color.Black, 1f);
        world.StepFrames(10, 1f / 60f);
        // The count is 1 because the alpha and float tweens ended within the first 40 frames (0.67
        // s against 0.5 s).
        Assert.Equal(1, world.GetSystem<TweenSystem>().Kill(material));
        Color halfway = material.Color;
        world.StepFrames(60, 1f / 60f);
        Assert.Equal(halfway, material.Color);
    }
}
