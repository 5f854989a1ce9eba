/*
 * Turns the engine's world into flat draw records once per frame. Collect sets the camera first,
 * then the lights, and then hands each renderer, particle system and world-space canvas to an Add
 * method that appends to one of the frame's lists. Positions, directions and colours pass through
 * GlSpace on the way, while meshes and textures become GPU handles through IGpuResources. Records
 * are filled in place through references into the lists, and sorting and drawing are left to the
 * frame's consumer. The frame must arrive cleared, because everything here only adds to it.
 */
using System.Numerics;
using Spellpage.Engine;
using EngineColor = Spellpage.Engine.Color;

namespace Spellpage.Desktop;

/// <summary>
/// Reads a world's <see cref="RenderScene"/> into a frame: the main camera, the sun and the point lights, every enabled mesh and sprite
/// renderer with its materials (and the renderer's overrides), and every live particle. Shader names decide the
/// surface: "Unlit" ignores light, "Dissolve" burns away by "_Cutoff" along "_NoiseTex" with an "_EdgeColor" band
/// "_EdgeWidth" wide and culls by "_Cull" (0 none, 1 front, 2 back); anything else is lit. "_EMISSION" on a material
/// adds its "_EmissionColor". A transparent queue or a colour alpha under 1 draws see-through, after the solid surfaces.
/// The images of world-space canvases become flat panels in the scene.
/// </summary>
internal sealed class EngineSceneSource : ISceneSource
{
    private const string Unlit = "Unlit";
    private const string Dissolve = "Dissolve";

    private readonly World _world;
    private readonly IGpuResources _gpu;
    /// <summary>
    /// Both shaders are looked up once, so AddMesh can pick a surface by comparing references for
    /// each slot instead of names.
    /// </summary>
    private readonly Shader _unlit = Shader.Find(Unlit);
    private readonly Shader _dissolve = Shader.Find(Dissolve);
    /// <summary>
    /// Scratch list that AddPanels clears and refills for each canvas, so its contents mean nothing
    /// between canvases.
    /// </summary>
    private readonly List<Graphic> _graphics = [];

    public EngineSceneSource(World world, IGpuResources gpu)
    {
        _world = world;
        _gpu = gpu;
    }

    public void Collect(RenderFrame frame, float aspect)
    {
        RenderScene? scene = _world.FindSystem<RenderScene>();
        Camera? camera = scene?.MainCamera;
        // Without a scene or a main camera the frame is left untouched, so HasCamera is not set
        // and nothing is collected.
        if (scene == null || camera == null)
        {
            return;
        }
        Transform eye = camera.Transform;
        frame.HasCamera = true;
        frame.Camera = new CameraView
        {
            Position = GlSpace.Point(eye.Position),
            Forward = GlSpace.Point(eye.Forward),
            Up = GlSpace.Point(eye.Up),
            FieldOfView = camera.FieldOfView,
            Near = camera.NearClipPlane,
            Far = camera.FarClipPlane,
        };
        // With no sun, the direction and colour already in the frame's lighting stay as they are.
        Light? sun = scene.Sun;
        if (sun != null)
        {
            // The light travels along the sun's forward axis; shading wants the way back to it.
            frame.Lighting.ToLight = Vector3.Normalize(GlSpace.Point(-sun.Transform.Forward));
            frame.Lighting.LightColor = GlSpace.Rgb(sun.Color) * sun.Intensity;
        }
        ReadOnlySpan<Light> lights = scene.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            Light light = lights[i];
            if (light.Type == LightType.Point && light.Intensity > 0f)
            {
                // The camera position is passed along with each light, so this loop has to run
                // after frame.Camera is filled.
                frame.Lighting.Points.Add(GlSpace.Point(light.Transform.Position), light.Range,
                    GlSpace.Rgb(light.Color) * light.Intensity, frame.Camera.Position);
            }
        }
        ReadOnlySpan<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer mesh:
                    AddMesh(frame, mesh);
                    break;
                case SpriteRenderer sprite:
                    AddSprite(frame, sprite);
                    break;
            }
        }
        ReadOnlySpan<ParticleSystem> systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Length; i++)
        {
            AddParticles(frame, systems[i]);
        }
        UiSystem? ui = _world.FindSystem<UiSystem>();
        if (ui != null)
        {
            AddPanels(frame, ui, eye.Position);
        }
    }

    private void AddPanels(RenderFrame frame, UiSystem ui, Vector3 eye)
    {
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                continue;
            }
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            // One squared distance, taken at the point halfway along the canvas's WorldSize,
            // serves all its images. They tie on SortKey, so FarthestPanelFirst falls back to
            // Sequence and overlapping images keep the canvas's order. Squaring does not change
            // which canvas is farther.
            float distance = Vector3.DistanceSquared(eye, canvas.CanvasToWorld(canvas.WorldSize * 0.5f));
            for (int i = 0; i < _graphics.Count; i++)
            {
                // A panel is a single four-cornered quad, which cannot show a radial fill; fully
                // transparent images would add nothing visible.
                if (_graphics[i] is not Image image || image.DrawColor.a <= 0f || image.FillMethod == ImageFillMethod.Radial360)
                {
                    continue;
                }
                // The filled part as fractions of the image's rectangle. A bar a quarter full from
                // the left has Min (0, 0) and Max (0.25, 1), so corners 0 and 1 stay on the left
                // edge while 2 and 3 move to a quarter of the width.
                UiRectangle part = image.FillFraction;
                if (part.Width <= 0f || part.Height <= 0f)
                {
                    continue;
                }
                image.Rect.GetWorldCorners(corners);
                ref PanelDraw p = ref frame.Panels.Add();
                p.Corner0 = GlSpace.Point(Lerp(corners, part.Min.X, part.Min.Y));
                p.Corner1 = GlSpace.Point(Lerp(corners, part.Min.X, part.Max.Y));
                p.Corner2 = GlSpace.Point(Lerp(corners, part.Max.X, part.Max.Y));
                p.Corner3 = GlSpace.Point(Lerp(corners, part.Max.X, part.Min.Y));
                p.Color = GlSpace.Rgba(image.DrawColor);
                p.SortKey = distance;
                // Skipped graphics leave gaps in the numbering, which is harmless because only the
                // order is compared.
                p.Sequence = i;
                Texture? texture = image.Sprite?.Texture;
                p.TextureId = texture != null ? _gpu.Texture(texture).Id : 0;
                // V is flipped because fractions count up from the bottom while texture rows count
                // down from the top. The quarter bar gets UvMin (0, 1) and UvMax (0.25, 0), so the
                // picture is cropped by the fill, not squeezed into it.
                p.UvMin = new Vector2(part.Min.X, 1f - part.Min.Y);
                p.UvMax = new Vector2(part.Max.X, 1f - part.Max.Y);
            }
        }
    }

    /// <summary>The point at fractions <paramref name="u"/> (left to right) and <paramref name="v"/> (bottom to top) of a rectangle's world corners.</summary>
    private static Vector3 Lerp(ReadOnlySpan<Vector3> corners, float u, float v)
    {
        // Relies on the corner order bottom left, top left, top right, bottom right. For u 0.25
        // and v 1 the result is the point a quarter of the way along the top edge.
        Vector3 bottom = Vector3.Lerp(corners[0], corners[3], u);
        Vector3 top = Vector3.Lerp(corners[1], corners[2], u);
        return Vector3.Lerp(bottom, top, v);
    }

    private void AddMesh(RenderFrame frame, MeshRenderer renderer)
    {
        if (renderer.Mesh == null)
        {
            return;
        }
        GpuMesh? gpu = _gpu.Mesh(renderer.Mesh);
        if (gpu == null)
        {
            return;
        }
        Matrix4x4 model = GlSpace.Model(renderer.Transform.LocalToWorld);
        Vector3 center = GlSpace.Point(renderer.Bounds.Center);
        // At least one pass, so a renderer without materials is still drawn, in white unless a
        // property block overrides it.
        int slots = Math.Max(1, renderer.MaterialCount);
        for (int slot = 0; slot < slots; slot++)
        {
            Material? material = renderer.GetSharedMaterial(slot);
            EngineColor color = material != null || renderer.HasPropertyBlock ? renderer.ResolveColor(slot) : EngineColor.White;
            // The small tolerance keeps an alpha just short of 1 through rounding solid: 0.9995
            // stays opaque, 0.99 goes to the transparent list.
            bool transparent = (material?.IsTransparent ?? false) || color.a < 0.999f;
            if (color.a <= 0f)
            {
                continue;
            }
            // The reference points into the list's array, which the next Add may replace by a
            // larger one, so the record must be finished before another is added to the same list.
            ref MeshDraw d = ref (transparent ? frame.Transparent : frame.Opaque).Add();
            d.Mesh = gpu;
            d.Model = model;
            d.Center = center;
            d.Color = GlSpace.Rgba(color);
            d.CastsShadow = !transparent;
            // See-through surfaces cull neither face, so their far side shows through the near
            // one.
            d.CullFace = transparent ? -1 : GlSpace.CullEngineBackFaces;
            Texture? texture = renderer.ResolveTexture(slot);
            d.TextureId = texture != null ? _gpu.Texture(texture).Id : 0;
            // The rest reads the material; without one, those fields keep the zeros that Add
            // wrote.
            if (material == null)
            {
                continue;
            }
            if (texture != null)
            {
                Vector2 scale = material.MainTextureScale;
                Vector2 offset = material.MainTextureOffset;
                d.TextureScaleOffset = new Vector4(scale, offset.X, offset.Y);
            }
            if (material.IsKeywordEnabled("_EMISSION"))
            {
                d.Emission = GlSpace.Rgb(renderer.ResolveColor(slot, "_EmissionColor"));
            }
            if (ReferenceEquals(material.Shader, _unlit))
            {
                d.Kind = SurfaceKind.Unlit;
            }
            else if (ReferenceEquals(material.Shader, _dissolve))
            {
                d.Kind = SurfaceKind.Dissolve;
                d.Cutoff = renderer.ResolveFloat(slot, "_Cutoff");
                d.EdgeWidth = renderer.ResolveFloat(slot, "_EdgeWidth");
                d.EdgeColor = GlSpace.Rgba(renderer.ResolveColor(slot, "_EdgeColor"));
                Texture? noise = renderer.ResolveTexture(slot, "_NoiseTex");
                d.NoiseTextureId = noise != null ? _gpu.Texture(noise).Id : 0;
                // A "_Cull" property overrides the choice made above, even for a transparent
                // surface. The value is truncated to an integer, and anything other than 0 or 1
                // culls back faces.
                if (material.HasProperty("_Cull"))
                {
                    d.CullFace = (int)renderer.ResolveFloat(slot, "_Cull") switch
                    {
                        0 => -1,
                        1 => GlSpace.CullEngineFrontFaces,
                        _ => GlSpace.CullEngineBackFaces,
                    };
                }
            }
        }
    }

    private void AddSprite(RenderFrame frame, SpriteRenderer renderer)
    {
        Sprite? sprite = renderer.Sprite;
        if (sprite?.Texture == null)
        {
            return;
        }
        EngineColor color = renderer.Color;
        // The material's colour multiplies the sprite's own; with neither a material nor
        // overrides, the sprite's colour is used unchanged.
        if (renderer.SharedMaterial != null || renderer.HasPropertyBlock)
        {
            color *= renderer.ResolveColor(0);
        }
        GpuTexture texture = _gpu.Texture(sprite.Texture);
        Bounds local = renderer.LocalBounds;
        Vector3 scale = renderer.Transform.LossyScale;
        ref BillboardDraw b = ref frame.Billboards.Add();
        b.Position = GlSpace.Point(renderer.Transform.TransformPoint(local.Center));
        // A mirrored transform has a negative scale, which must not give a negative size: width 2
        // at scale -1.5 becomes 3.
        b.Size = new Vector2(local.Size.X * MathF.Abs(scale.X), local.Size.Y * MathF.Abs(scale.Y));
        b.Color = GlSpace.Rgba(color);
        b.TextureId = texture.Id;
        b.TextureWidth = texture.Width;
        b.TextureHeight = texture.Height;
        b.Source = sprite.Rect;
    }

    private void AddParticles(RenderFrame frame, ParticleSystem system)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        Material? material = system.Material;
        EngineColor tint = material != null ? material.Color : EngineColor.White;
        Texture? texture = material?.MainTexture;
        // Looked up once for the whole system. The default has id 0, which makes untextured
        // particles draw as the soft dot.
        GpuTexture gpu = texture != null ? _gpu.Texture(texture) : default;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            ref BillboardDraw b = ref frame.Billboards.Add();
            b.Position = GlSpace.Point(system.WorldPosition(p));
            b.Size = new Vector2(system.WorldSize(p));
            b.Color = GlSpace.Rgba(p.Color * tint);
            // Particles are added to what is behind them whatever their material says, so they
            // brighten the picture and never darken it.
            b.Additive = true;
            b.TextureId = gpu.Id;
            b.TextureWidth = gpu.Width;
            b.TextureHeight = gpu.Height;
        }
    }
}
