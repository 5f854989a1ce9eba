/*
 * Turns a gathered frame into one camera view inside the canvas rectangle. Draw orders the
 * see-through lists, renders the sun's depth map, paints the sky, sets the matrices in Begin3D and
 * gives the three surface shaders their per-frame values; meshes, billboards and panels follow.
 * The shadow pass runs before SetFrame because the shaders take its depth texture and light
 * matrix. Meshes are drawn at once, while billboards and panels wait in raylib's batch, so a
 * change of OpenGL state has to flush that batch first. SetCull does this for culling and
 * remembers the last face in _cullState.
 */
using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// Draws a gathered <see cref="RenderFrame"/> into the canvas rectangle of the window: shadow depth from the sun,
/// sky, opaque meshes, see-through meshes farthest first, sprites and particles facing the camera, then the panels of
/// world-space canvases (health bars), which the scene's solid surfaces hide but nothing see-through covers.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 2048;
    /// <summary>
    /// Metres covered by the shadow square's side; with 2048 texels, one texel spans 36 / 2048,
    /// about 0.018 m.
    /// </summary>
    private const float ShadowExtent = 36f;

    private readonly SurfaceShader _lit;
    private readonly SurfaceShader _dissolve;
    private readonly SurfaceShader _unlit;
    private readonly ShadowMap _shadow;
    private readonly SkyPainter _sky;
    private readonly BuiltinTextures _textures;
    /// <summary>
    /// The face last given to SetCull; int.MinValue means unknown, so the next call sets OpenGL's
    /// state instead of skipping it.
    /// </summary>
    private int _cullState = int.MinValue;

    /// <summary>
    /// Loads shaders and textures, so the window and its OpenGL context must already exist.
    /// </summary>
    public SceneRenderer()
    {
        _lit = new SurfaceShader("lit_fs.glsl");
        _dissolve = new SurfaceShader("dissolve_fs.glsl");
        _unlit = new SurfaceShader("unlit_fs.glsl");
        _shadow = new ShadowMap(ShadowMapSize, ShadowExtent);
        // Missing shadows are not fatal: Render then returns at once and DepthTextureId stays 0,
        // which makes SetFrame send a shadow strength of 0.
        if (!_shadow.IsValid)
        {
            Spellpage.Engine.Log.Warning("The graphics driver has no depth render target; drawing without shadows.");
        }
        _sky = new SkyPainter();
        _textures = new BuiltinTextures();
    }

    public BuiltinTextures Textures => _textures;

    /// <summary>Draws <paramref name="frame"/>; call between BeginDrawing and EndDrawing, before the interface.</summary>
    public void Draw(RenderFrame frame, Letterbox canvas, int windowHeight, bool sort = true)
    {
        // Without a camera the canvas gets a flat fill, and the method returns before any shadow,
        // matrix or culling state is touched.
        if (!frame.HasCamera)
        {
            Raylib.DrawRectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height, new Raylib_cs.Color(30, 34, 48, 255));
            return;
        }
        ref CameraView camera = ref frame.Camera;
        // With sort false the lists are drawn in the order they already have, so the caller must
        // have ordered them.
        if (sort)
        {
            SortFarthestFirst(frame, camera.Position);
        }
        // Centres the shadow square 14.4 m ahead of the camera (36 * 0.4). Half the square is 18
        // m, so the camera's own place still falls inside it whichever way it looks, and more of
        // the map goes to what is in view.
        Vector3 focus = camera.Position + Vector3.Normalize(camera.Forward) * (ShadowExtent * 0.4f);
        _shadow.Render(frame, focus);
        _sky.Paint(camera, frame.Lighting, canvas, windowHeight);

        Begin3D(camera, canvas, windowHeight);
        _lit.SetFrame(frame.Lighting, camera, _shadow);
        _dissolve.SetFrame(frame.Lighting, camera, _shadow);
        _unlit.SetFrame(frame.Lighting, camera, _shadow);
        // The shadow pass changes culling directly through Rlgl, so the remembered face can no
        // longer be relied on.
        _cullState = int.MinValue;

        DrawMeshes(frame.Opaque.Items);
        // See-through surfaces still test against the opaque depth but no longer write their own,
        // so they cannot hide what is blended after them.
        Rlgl.DisableDepthMask();
        DrawMeshes(frame.Transparent.Items);
        DrawBillboards(frame, camera);
        DrawPanels(frame.Panels.Items);
        // Depth writes must be back on before the next frame, since clearing the depth buffer also
        // obeys this mask.
        Rlgl.EnableDepthMask();
        // Raylib's 2D drawing expects its own default: OpenGL back faces culled.
        SetCull(GlSpace.CullEngineFrontFaces);
        Raylib.EndMode3D();
        // Begin3D narrowed the viewport to the canvas; later 2D drawing needs the whole render
        // area again.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawMeshes(Span<MeshDraw> draws)
    {
        uint noise = _textures.Noise.Id;
        for (int i = 0; i < draws.Length; i++)
        {
            ref MeshDraw d = ref draws[i];
            SetCull(d.CullFace);
            SurfaceShader shader = d.Kind switch
            {
                SurfaceKind.Dissolve => _dissolve,
                SurfaceKind.Unlit => _unlit,
                _ => _lit,
            };
            shader.Draw(d, noise);
        }
    }

    private void DrawBillboards(RenderFrame frame, in CameraView view)
    {
        Span<BillboardDraw> items = frame.Billboards.Items;
        if (items.Length == 0)
        {
            return;
        }
        // Only turns the sprites towards the viewer; the projection in force is the one loaded by
        // Begin3D.
        var camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        // Blended sprites first, in distance order; glows add up in any order, so they follow in one blend mode.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < items.Length; i++)
            {
                ref BillboardDraw b = ref items[i];
                if (b.Additive != additive)
                {
                    continue;
                }
                SetCull(b.CullFace);
                Texture2D texture = b.TextureId != 0
                    ? new Texture2D { Id = b.TextureId, Width = b.TextureWidth, Height = b.TextureHeight, Mipmaps = 1 }
                    : _textures.SoftDot;
                // A source rectangle without width means the whole texture, and the soft dot is
                // used whole whatever the source says.
                Rectangle source = b.TextureId != 0 && b.Source.Width > 0
                    ? new Rectangle(b.Source.X, b.Source.Y, b.Source.Width, b.Source.Height)
                    : new Rectangle(0, 0, texture.Width, texture.Height);
                // Half the size as origin puts the sprite's middle on Position, which is also the
                // point it rotates about.
                Raylib.DrawBillboardPro(camera, texture, source, b.Position, view.Up, b.Size, b.Size * 0.5f, b.Rotation, GlSpace.Bytes(b.Color));
            }
            Raylib.EndBlendMode();
        }
    }

    private void DrawPanels(Span<PanelDraw> panels)
    {
        if (panels.Length == 0)
        {
            return;
        }
        // Panels are seen from either side, and their images lie in one plane, so order alone stacks them.
        SetCull(-1);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < panels.Length; i++)
        {
            ref PanelDraw p = ref panels[i];
            // Makes room for four vertices before the quad begins, so a full batch is flushed
            // between quads and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            // A panel without an image uses raylib's white default texture and so shows as its
            // plain colour.
            Rlgl.SetTexture(p.TextureId != 0 ? p.TextureId : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Raylib_cs.Color c = GlSpace.Bytes(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Corners go round the edge as 1, 0, 3, 2. Each texture coordinate must precede its
            // vertex, because Vertex3f stores the current one.
            Rlgl.TexCoord2f(p.UvMin.X, p.UvMax.Y);
            Rlgl.Vertex3f(p.Corner1.X, p.Corner1.Y, p.Corner1.Z);
            Rlgl.TexCoord2f(p.UvMin.X, p.UvMin.Y);
            Rlgl.Vertex3f(p.Corner0.X, p.Corner0.Y, p.Corner0.Z);
            Rlgl.TexCoord2f(p.UvMax.X, p.UvMin.Y);
            Rlgl.Vertex3f(p.Corner3.X, p.Corner3.Y, p.Corner3.Z);
            Rlgl.TexCoord2f(p.UvMax.X, p.UvMax.Y);
            Rlgl.Vertex3f(p.Corner2.X, p.Corner2.Y, p.Corner2.Z);
            Rlgl.End();
        }
        // Alpha is also the mode EndBlendMode returns to, so that call need not flush; the panels
        // have to be drawn here, while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private void SetCull(int face)
    {
        if (face == _cullState)
        {
            return;
        }
        // Billboards wait in raylib's batch; they must be drawn under the culling they were queued with.
        Rlgl.DrawRenderBatchActive();
        if (face < 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(face);
        }
        _cullState = face;
    }

    private static void Begin3D(in CameraView camera, Letterbox canvas, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts from the bottom of the window, the canvas from the top: with a window 720
        // high, Y 20 and Height 600, the lower edge is at 100.
        Rlgl.Viewport(canvas.X, windowHeight - canvas.Y - canvas.Height, canvas.Width, canvas.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which EndMode3D pops at the end of Draw.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = (double)canvas.Width / canvas.Height;
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * Math.PI / 180.0, aspect, camera.Near, camera.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Position + camera.Forward, camera.Up));
        Rlgl.EnableDepthTest();
    }

    private static void SortFarthestFirst(RenderFrame frame, Vector3 eye)
    {
        Span<MeshDraw> transparent = frame.Transparent.Items;
        for (int i = 0; i < transparent.Length; i++)
        {
            // Squared distance gives the same order as distance without a square root.
            transparent[i].SortKey = Vector3.DistanceSquared(eye, transparent[i].Center);
        }
        transparent.Sort(default(FarthestMeshFirst));
        Span<BillboardDraw> billboards = frame.Billboards.Items;
        for (int i = 0; i < billboards.Length; i++)
        {
            billboards[i].SortKey = Vector3.DistanceSquared(eye, billboards[i].Position);
        }
        billboards.Sort(default(FarthestBillboardFirst));
        // Panel sort keys are not computed here, so they must be filled in before Draw.
        frame.Panels.Items.Sort(default(FarthestPanelFirst));
    }


    private readonly struct FarthestMeshFirst : IComparer<MeshDraw>
    {
        /// <summary>
        /// Comparing y with x reverses the order: keys 9 and 25 come out as 25, 9. Equal keys may
        /// land in either order, as Span.Sort is not stable.
        /// </summary>
        public int Compare(MeshDraw x, MeshDraw y) => y.SortKey.CompareTo(x.SortKey);
    }

    private readonly struct FarthestBillboardFirst : IComparer<BillboardDraw>
    {
        public int Compare(BillboardDraw x, BillboardDraw y) => y.SortKey.CompareTo(x.SortKey);
    }

    /// <summary>
    /// Must run while the OpenGL context still exists, since these objects free driver resources.
    /// </summary>
    public void Dispose()
    {
        _lit.Dispose();
        _dissolve.Dispose();
        _unlit.Dispose();
        _shadow.Dispose();
        _sky.Dispose();
        _textures.Dispose();
    }
}
