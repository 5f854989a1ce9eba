/*
 * Builds small scenes in a World and checks what EngineSceneSource.Collect writes into a
 * RenderFrame: camera, light, meshes, billboards and panels. A typical test adds a camera, because
 * without one nothing is collected, then creates objects through the helpers, calls the local
 * Collect and reads the frame's lists. FakeGpu answers the requests for meshes and textures, so no
 * graphics device is needed. The last test skips the scene and sorts panels directly.
 */
using System.Numerics;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Game.Fx;

namespace Spellpage.Tests.Desktop;

public class EngineSceneSourceTests
{
    /// <summary>GPU stand-ins: every mesh is drawable, every texture is id 7 of 16×8.</summary>
    private sealed class FakeGpu : IGpuResources
    {
        /// <summary>
        /// The two corners lie symmetrically about the origin, so a centre worked out from them
        /// coincides with the object's position.
        /// </summary>
        private readonly GpuMesh _mesh = new(default, -Vector3.One, Vector3.One);

        /// <summary>
        /// A mesh without a primitive, such as one made by Mesh.FromFile, gets null, which is how a
        /// test obtains an undrawable mesh.
        /// </summary>
        public GpuMesh? Mesh(Mesh mesh) => mesh.Primitive == null ? null : _mesh;

        /// <summary>
        /// The dissolve test looks for this id 7 as its noise texture, so the two must change
        /// together.
        /// </summary>
        public GpuTexture Texture(Texture texture) => new(7, 16, 8);
    }

    /// <summary>
    /// New objects are never handed this world; they join the engine's current one, so it has to
    /// exist before a test creates any. xUnit makes a new instance of the class for each test case,
    /// which gives each its own world and frame.
    /// </summary>
    private readonly World _world = new();
    private readonly RenderFrame _frame = new();

    private RenderFrame Collect()
    {
        // The one frame is reused and returned, so without clearing, a second call in a test would
        // add to the first call's draws.
        _frame.Clear();
        new EngineSceneSource(_world, new FakeGpu()).Collect(_frame, 0.5f);
        return _frame;
    }

    /// <summary>
    /// Returns the renderer so that a test can still change its material, mesh or enabled state
    /// before collecting.
    /// </summary>
    private static MeshRenderer Renderer(Color color, Vector3? position = null)
    {
        var obj = new GameObject("Thing");
        obj.Transform.Position = position ?? Vector3.Zero;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material.Color = color;
        return r;
    }

    private static Camera AddCamera(Vector3 at)
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = at;
        Camera camera = obj.AddComponent<Camera>();
        // The depth test expects these three camera numbers back, so change them in both places.
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 300f;
        return camera;
    }

    [Fact]
    public void Collect_DrawsNothing_WithoutACamera()
    {
        // Something drawable is present, so the empty list below can only come from the missing
        // camera.
        Renderer(Color.White);

        RenderFrame frame = Collect();

        Assert.False(frame.HasCamera);
        Assert.Equal(0, frame.Opaque.Count);
    }

    [Fact]
    public void Collect_MirrorsDepth_SoTheEngineForwardIsOpenGlMinusZ()
    {
        // The engine looks along +Z and OpenGL along -Z, so Collect negates Z: the camera's 3
        // becomes -3 and the box's 10 becomes -10, while X and Y stay as they are.
        AddCamera(new Vector3(1, 2, 3));
        Renderer(Color.White, new Vector3(0, 0, 10));

        RenderFrame frame = Collect();

        Assert.True(frame.HasCamera);
        Assert.Equal(new Vector3(1, 2, -3), frame.Camera.Position);
        Assert.Equal(-Vector3.UnitZ, frame.Camera.Forward);
        Assert.Equal((50f, 0.2f, 300f), (frame.Camera.FieldOfView, frame.Camera.Near, frame.Camera.Far));
        Assert.Equal(new Vector3(0, 0, -10), frame.Opaque[0].Center);
        // The raylib matrix is transposed: its translation sits in the last column.
        Assert.Equal(-10f, frame.Opaque[0].Model.M34, 4);
    }

    [Fact]
    public void Collect_PointsTheLightBackAlongTheSunsForwardAxis()
    {
        AddCamera(Vector3.Zero);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f); // shining straight down
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = 2f;

        RenderFrame frame = Collect();

        // ToLight points against the light's travel, so a sun shining down gives Y = +1. The
        // colour arrives multiplied by the intensity: (1, 0.5, 0.25) times 2 is (2, 1, 0.5).
        Assert.Equal(1f, frame.Lighting.ToLight.Y, 4);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), frame.Lighting.LightColor);
    }

    [Fact]
    public void Collect_SendsSeeThroughSurfacesToTheTransparentList()
    {
        AddCamera(Vector3.Zero);
        Renderer(Color.White);
        Renderer(new Color(1, 1, 1, 0.5f));
        Renderer(Color.White).Material.RenderQueue = Material.TransparentQueue;
        Renderer(new Color(1, 1, 1, 0f));

        RenderFrame frame = Collect();

        // Four renderers give three draws. Half alpha or the transparent queue is enough for the
        // transparent list, even with an opaque colour, while the one with zero alpha lands in
        // neither list.
        Assert.Equal(1, frame.Opaque.Count);
        Assert.Equal(2, frame.Transparent.Count);
        Assert.True(frame.Opaque[0].CastsShadow);
        Assert.False(frame.Transparent[0].CastsShadow);
    }

    [Fact]
    public void Collect_TakesTheRenderersOverrides_OverItsMaterial()
    {
        AddCamera(Vector3.Zero);
        MeshRenderer r = Renderer(Color.White);
        // The material itself stays white, so green in the draw can only come from the block.
        var block = new PropertyBlock();
        block.SetColor(Material.ColorProperty, new Color(0f, 1f, 0f, 1f));
        r.SetPropertyBlock(block);

        RenderFrame frame = Collect();

        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), frame.Opaque[0].Color);
    }

    [Fact]
    public void Collect_PassesTheScrolledTextureOffset_WithItsScale()
    {
        AddCamera(Vector3.Zero);
        MeshRenderer water = Renderer(Color.White);
        water.Material.MainTexture = new Texture { Width = 1, Height = 1, Pixels = new byte[4] };
        water.Material.MainTextureScale = new Vector2(2f, 3f);
        water.Material.MainTextureOffset = new Vector2(0.25f, -1.5f);

        RenderFrame frame = Collect();

        // Scale fills the first two components and offset the last two. The offset of -1.5 must
        // arrive as it is, not wrapped into 0 to 1.
        Assert.Equal(new Vector4(2f, 3f, 0.25f, -1.5f), frame.Opaque[0].TextureScaleOffset);
    }

    [Fact]
    public void Collect_AddsEmission_OnlyWhenTheKeywordIsOn()
    {
        AddCamera(Vector3.Zero);
        MeshRenderer glowing = Renderer(Color.White);
        glowing.Material.EnableKeyword("_EMISSION");
        glowing.Material.SetColor("_EmissionColor", new Color(1f, 0.5f, 0f));
        // This one has an emission colour but no keyword, so its emission must stay zero. The
        // indexes below rely on draws following the order of creation.
        Renderer(Color.White).Material.SetColor("_EmissionColor", new Color(1f, 1f, 1f));

        RenderFrame frame = Collect();

        Assert.Equal(new Vector3(1f, 0.5f, 0f), frame.Opaque[0].Emission);
        Assert.Equal(Vector3.Zero, frame.Opaque[1].Emission);
    }

    /// <summary>
    /// A material without "_Cull" must behave like one set to 2, culling back faces; 1 culls front
    /// faces and 0 yields -1 instead of a face.
    /// </summary>
    [Theory]
    [InlineData(null, GlSpace.CullEngineBackFaces)]
    [InlineData(0f, -1)]
    [InlineData(1f, GlSpace.CullEngineFrontFaces)]
    [InlineData(2f, GlSpace.CullEngineBackFaces)]
    public void Collect_ReadsTheDissolveValues_AndItsCullMode(float? cull, int expectedFace)
    {
        AddCamera(Vector3.Zero);
        Material m = Renderer(Color.White).Material;
        m.Shader = Shader.Find("Dissolve");
        m.SetFloat("_Cutoff", 0.4f);
        m.SetFloat("_EdgeWidth", 0.1f);
        m.SetColor("_EdgeColor", new Color(1f, 0.5f, 0f));
        m.SetTexture("_NoiseTex", new Texture { Width = 1, Height = 1, Pixels = new byte[4] });
        if (cull is float c)
        {
            m.SetFloat("_Cull", c);
        }

        MeshDraw d = Collect().Opaque[0];

        Assert.Equal(SurfaceKind.Dissolve, d.Kind);
        Assert.Equal((0.4f, 0.1f), (d.Cutoff, d.EdgeWidth));
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), d.EdgeColor);
        Assert.Equal(7u, d.NoiseTextureId);
        Assert.Equal(expectedFace, d.CullFace);
    }

    [Fact]
    public void Collect_SkipsDisabledRenderers_AndUndrawableMeshes()
    {
        AddCamera(Vector3.Zero);
        // Three separate reasons to be skipped: a disabled component, a mesh for which FakeGpu
        // returns null, and an inactive object.
        Renderer(Color.White).Enabled = false;
        Renderer(Color.White).Mesh = Mesh.FromFile("/nowhere/rock.obj", "Models/Rock");
        Renderer(Color.White).GameObject.SetActive(false);

        Assert.Equal(0, Collect().Opaque.Count);
    }

    [Fact]
    public void Collect_DrawsEveryLiveParticle_AsAnAdditiveBillboard()
    {
        AddCamera(Vector3.Zero);
        var obj = new GameObject("Sparks");
        // The object stays inactive while the system is configured, so it starts with the burst of
        // 5 and not with its default settings.
        obj.SetActive(false);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst { time = 0f, count = 5 }];
        ps.StartSize = 0.25f;
        ps.StartColor = new Color(1f, 0f, 0f, 1f);
        obj.SetActive(true);
        _world.StepFrames(2);

        RenderFrame frame = Collect();

        Assert.Equal(ps.ParticleCount, frame.Billboards.Count);
        // Guards the comparison above, which would also hold if no particle had been emitted.
        Assert.True(frame.Billboards.Count > 0);
        Assert.All(frame.Billboards.Items.ToArray(), b => Assert.True(b.Additive));
        Assert.Equal(new Vector2(0.25f), frame.Billboards[0].Size);
    }

    /// <summary>A canvas of 200 × 20 units scaled by 0.01 (2 × 0.2 world units) at <paramref name="at"/>, with a full-width image filled to <paramref name="fill"/> horizontally.</summary>
    private static Canvas Panel(Vector3 at, CanvasRenderMode mode, float fill = 1f)
    {
        var root = new GameObject("Bar");
        root.Transform.Position = at;
        root.Transform.LocalScale = new Vector3(0.01f);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldSize = new Vector2(200f, 20f);
        // "Back" is created before "Fill", and this order decides their Sequence, so the fill is
        // drawn over the back.
        foreach (string name in new[] { "Back", "Fill" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<UiRect>().SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Image image = child.AddComponent<Image>();
            if (name == "Fill")
            {
                image.FillMethod = ImageFillMethod.Horizontal;
                image.FillAmount = fill;
            }
        }
        return canvas;
    }

    [Fact]
    public void Collect_PlacesWorldSpaceCanvasImages_AsPanelsInTheScene_CutToTheirFill()
    {
        AddCamera(new Vector3(0f, 0f, -10f));
        Panel(new Vector3(0f, 3f, 5f), CanvasRenderMode.WorldSpace, fill: 0.25f);
        // This screen-space canvas must add nothing: the two panels counted below are the images
        // of the world-space one.
        Panel(Vector3.Zero, CanvasRenderMode.ScreenSpace);

        RenderFrame frame = Collect();

        Assert.Equal(2, frame.Panels.Count);
        PanelDraw back = frame.Panels[0];
        // The canvas is 2 by 0.2 world units around (0, 3, 5), so X runs from -1 to 1 and Y from
        // 2.9 to 3.1, with Z mirrored to -5.
        Assert.Equal(new Vector3(-1f, 2.9f, -5f), back.Corner0, new VectorTolerance(1e-4f));
        Assert.Equal(new Vector3(1f, 3.1f, -5f), back.Corner2, new VectorTolerance(1e-4f));
        PanelDraw fill = frame.Panels[1];
        // A quarter of the width of 2 is 0.5, so the fill ends at -1 + 0.5 = -0.5.
        Assert.Equal(new Vector3(-0.5f, 3.1f, -5f), fill.Corner2, new VectorTolerance(1e-4f));
        Assert.True(fill.Sequence > back.Sequence);
        // Images of one canvas share a sort key, which leaves Sequence to settle their order.
        Assert.Equal(back.SortKey, fill.SortKey);
    }

    [Fact]
    public void Panels_SortFarthestCanvasFirst_AndKeepTheirOrderWithinACanvas()
    {
        PanelDraw[] panels =
        [
            new() { SortKey = 1f, Sequence = 1 },
            new() { SortKey = 4f, Sequence = 1 },
            new() { SortKey = 1f, Sequence = 0 },
            new() { SortKey = 4f, Sequence = 0 },
        ];

        // Span sorting is not stable, so the comparer itself has to compare Sequence when sort
        // keys are equal. The larger key, 4, comes first.
        panels.AsSpan().Sort(default(FarthestPanelFirst));

        Assert.Equal([(4f, 0), (4f, 1), (1f, 0), (1f, 1)], panels.Select(p => (p.SortKey, p.Sequence)));
    }
}
