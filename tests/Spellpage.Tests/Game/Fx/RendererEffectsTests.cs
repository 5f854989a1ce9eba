/*
 * Checks colour blinks, emission blinks and dissolves, which change a renderer's material over
 * time. Solid creates a box with a known starting colour, the test starts an effect, and Run or
 * Step advances the world so that the material can be sampled partway and at the end. The effects
 * progress with simulated time, so each sample point is tied to the duration passed in. Renderer
 * collection and colour brightening are checked directly, without stepping.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Fx;

public sealed class RendererEffectsTests : IDisposable
{
    /// <summary>
    /// Frames are short so that a 0.1 s blink still spans 20 samples and its peaks aren't stepped
    /// over.
    /// </summary>
    private const float Step = 0.005f;

    private static readonly Color Start = new(0.2f, 0.4f, 0.6f, 1f);

    private readonly LoggedErrors _errors = new();
    private readonly World _world;

    public RendererEffectsTests()
    {
        Settings.Store = new MemorySettingsStore();
        QVBehaviour.ResetRegistry();
        _world = new World();
    }

    public void Dispose()
    {
        _world.Quit();
        _errors.Dispose();
    }

    private void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        _world.StepFrames(steps, Step);
    }

    private static MeshRenderer Solid(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = new Material { Color = Start };
        return renderer;
    }

    [Fact]
    public void Get3DRenderers_TakesMeshesAndSkinnedMeshesOfActiveParts_InHierarchyOrder()
    {
        MeshRenderer body = Solid("Body");
        GameObject skin = new("Skin");
        skin.Transform.SetParent(body.Transform, false);
        SkinnedMeshRenderer skinned = skin.AddComponent<SkinnedMeshRenderer>();
        // Particle systems and sprites hang under the same parent but are neither meshes nor
        // skinned meshes, so they must be missing from the result, as must the inactive box.
        new GameObject("Sparks").AddComponent<ParticleSystem>().Transform.SetParent(body.Transform, false);
        new GameObject("Label").AddComponent<SpriteRenderer>().Transform.SetParent(body.Transform, false);
        MeshRenderer hidden = Solid("Hidden", body.Transform);
        hidden.GameObject.SetActive(false);
        MeshRenderer last = Solid("Last", body.Transform);

        Assert.Equal([body, skinned, last], RendererHelper.Get3DRenderers(body.Transform));
    }

    [Fact]
    public void BlinkColor_ReachesTheBlinkColourTwice_EndsOnItsOwnColour_ThenCallsBack()
    {
        MeshRenderer renderer = Solid("Enemy");
        _world.Step(Step);
        int peaks = 0;
        bool wasNear = false;
        int calls = 0;

        RendererHelper.BlinkColor(renderer, Color.Red, 0.1f, 2, () => calls++);
        // The duration covers both blinks together: 24 frames are 0.12 s, enough for a total of
        // 0.1 s but not for 0.1 s each.
        for (int i = 0; i < 24; i++)
        {
            _world.Step(Step);
            bool near = Distance(renderer.Material.Color, Color.Red) < 0.15f;
            // A peak is counted on entering the neighbourhood of red, so several close frames in a
            // row count once. The starting colour is about 1.08 away, far outside the 0.15 limit.
            if (near && !wasNear)
            {
                peaks++;
            }
            wasNear = near;
        }

        Assert.Equal(2, peaks);
        Assert.Equal(Start, renderer.Material.Color);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BlinkColor_SecondBlinkFirstCompletesTheRunningOne()
    {
        MeshRenderer renderer = Solid("Enemy");
        _world.Step(Step);
        int firstDone = 0;
        RendererHelper.BlinkColor(renderer, Color.Red, 1f, 1, () => firstDone++);
        Run(0.3f);
        Color midway = renderer.Material.Color;

        RendererHelper.BlinkColor(renderer, Color.Blue, 1f);
        // No frame runs between the second call and this read, so the first blink must be
        // completed, with its colour restored, inside that call.
        Color restarted = renderer.Material.Color;
        // Half of the 1 s blink puts the colour at its blue peak, which also shows that a single
        // blink is the default.
        Run(0.5f);

        Assert.NotEqual(Start, midway);
        Assert.Equal(1, firstDone);
        Assert.Equal(Start, restarted);
        Assert.True(Distance(renderer.Material.Color, Color.Blue) < 0.05f);
    }

    [Fact]
    public void BlinkEmission_LightsTheEmissionAtTheGivenBrightness_AndTurnsItOffAtTheEnd()
    {
        MeshRenderer renderer = Solid("Torch");
        _world.Step(Step);

        RendererHelper.BlinkEmission(renderer, new Color(1f, 0.5f, 0f), 0.2f, 1, 3f);
        // Halfway through the 0.2 s blink is its peak. The further 0.15 s runs past the end, where
        // the keyword must be off.
        Run(0.1f);
        bool litMidway = renderer.Material.IsKeywordEnabled("_EMISSION");
        Color peak = renderer.Material.GetColor("_EmissionColor");
        Run(0.15f);

        Assert.True(litMidway);
        // Brightness is the mean of the three channels. The input (1, 0.5, 0) has mean 0.5, so
        // reaching 3 multiplies it by 6, giving (6, 3, 0).
        Assert.Equal(3f, (peak.r + peak.g + peak.b) / 3f, 1);
        Assert.False(renderer.Material.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void IntensifyColor_SetsTheMeanBrightness_AndKeepsAlpha()
    {
        // The mean of 0.2, 0.4 and 0.6 is 0.4, so a target of 2 scales each channel by 5. Alpha
        // takes no part in the mean or the scaling.
        Color c = RendererHelper.IntensifyColor(new Color(0.2f, 0.4f, 0.6f, 0.3f), 2f);

        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(c.r, c.g, c.b), new VectorTolerance(1e-5f));
        Assert.Equal(0.3f, c.a);
    }

    [Fact]
    public void Dissolve_AfterADelay_JoinsTheTweenWhereItHasGot_AndIsGoneAtTheEnd()
    {
        MeshRenderer renderer = Solid("Brambles");
        OrlithDissolve dissolve = renderer.GameObject.AddComponent<OrlithDissolve>();
        _world.Step(Step);

        dissolve.Dissolve(1f, 2f);
        Run(0.9f);
        // The delay of 1 s hasn't passed yet. This reference is examined after the dissolve has
        // ended, so the test also demands that the effect puts another material in place instead
        // of altering this one.
        Material beforeDelay = renderer.GetSharedMaterial(0)!;
        Run(0.2f);
        float joined = renderer.Material.GetFloat("_Cutoff");
        Run(1f);

        Assert.NotEqual(OrlithDissolve.DissolveShaderName, beforeDelay.Shader.Name);
        Assert.False(beforeDelay.HasProperty("_Cutoff"));
        // The 2 s tween runs from the call, not from the end of the delay: at 1.1 s the cutoff is
        // about 1.1 / 2 = 0.55 when it first appears.
        Assert.InRange(joined, 0.5f, 0.6f);
        Assert.Equal(1f, renderer.Material.GetFloat("_Cutoff"));
        Assert.Equal(0, renderer.Material.GetInt("_Cull"));
        Assert.Equal(dissolve.edgewidth, renderer.Material.GetFloat("_EdgeWidth"));
    }

    [Fact]
    public void StartInvisible_IsCutFromTheStart_AndRevealComesBackWhole()
    {
        MeshRenderer renderer = Solid("Bridge");
        OrlithDissolve dissolve = renderer.GameObject.AddComponent<OrlithDissolve>();
        // This is set before the first frame, because the cutoff must already be 1, fully cut
        // away, within the first few frames.
        dissolve.startInvisible = true;
        dissolve.revealDuration = 1f;
        Run(0.02f);
        float atStart = renderer.Material.GetFloat("_Cutoff");

        dissolve.Reveal(0f);
        Run(0.5f);
        float midway = renderer.Material.GetFloat("_Cutoff");
        // The total of 1.1 s goes past revealDuration, so the cutoff must have landed on exactly
        // 0.
        Run(0.6f);

        Assert.Equal(1f, atStart);
        Assert.InRange(midway, 0.3f, 0.7f);
        Assert.Equal(0f, renderer.Material.GetFloat("_Cutoff"));
    }

    [Fact]
    public void Dissolve_LeavesParticleRenderersAlone()
    {
        MeshRenderer renderer = Solid("Brambles");
        renderer.GameObject.AddComponent<OrlithDissolve>();
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(renderer.Transform, false);
        sparks.AddComponent<ParticleSystem>();
        // This object has a mesh renderer as well as a particle system, so it is skipped because
        // of the particle system beside it and not for lack of a mesh.
        MeshRenderer sparkLook = sparks.AddComponent<MeshRenderer>();
        sparkLook.SharedMaterial = new Material();
        _world.Step(Step);

        renderer.GetComponent<OrlithDissolve>()!.Dissolve(0f, 0.5f);
        Run(0.1f);

        Assert.Equal(OrlithDissolve.DissolveShaderName, renderer.Material.Shader.Name);
        Assert.NotEqual(OrlithDissolve.DissolveShaderName, sparkLook.Material.Shader.Name);
    }

    /// <summary>
    /// Alpha counts as a fourth component, so a change in opacity also adds to the distance.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
}
