using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// Depth as seen from the sun, over a square of the world around where the camera looks. The square moves in whole
/// texels so shadow edges stay still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly Shader _depthShader;
    private Material _depthMaterial;
    private RenderTexture2D _target;

    public ShadowMap(int size, float extent)
    {
        Size = size;
        Extent = extent;
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSource.Join("depth_vs.glsl"), ShaderSource.Join("depth_fs.glsl"));
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    /// <summary>World size of the square the map covers, in metres.</summary>
    public float Extent { get; }

    /// <summary>World size of one texel of the map, in metres.</summary>
    public float TexelSize => Extent / Size;

    /// <summary>How much the stored depth (0..1) grows per metre along the light.</summary>
    public float DepthPerMetre => 1f / (FarPlane - NearPlane);

    /// <summary>The light's view reaches from twice the square's size behind the focus to as far in front of it.</summary>
    private float FarPlane => Extent * 4f;

    private const float NearPlane = 0.1f;

    /// <summary>False when the driver refused the depth target; the scene then draws without shadows.</summary>
    public bool IsValid { get; }

    public uint DepthTextureId => IsValid ? _target.Depth.Id : 0;

    /// <summary>World to light clip space of the last render, for the surface shaders.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Renders the depth of the opaque casters around <paramref name="focus"/>.</summary>
    public void Render(RenderFrame frame, Vector3 focus)
    {
        if (!IsValid)
        {
            return;
        }
        Vector3 toLight = frame.Lighting.ToLight;
        Vector3 up = MathF.Abs(toLight.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, toLight));
        Vector3 lightUp = Vector3.Cross(toLight, right);
        float texel = TexelSize;
        float x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float z = Vector3.Dot(focus, toLight);
        Vector3 snapped = right * x + lightUp * y + toLight * z;

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float half = Extent * 0.5f;
        Matrix4x4 projection = Raymath.MatrixOrtho(-half, half, -half, half, NearPlane, FarPlane);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 view = Raymath.MatrixLookAt(snapped + toLight * (FarPlane * 0.5f), snapped, lightUp);
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Span<MeshDraw> opaque = frame.Opaque.Items;
        for (int i = 0; i < opaque.Length; i++)
        {
            ref MeshDraw d = ref opaque[i];
            if (d.CastsShadow && d.Kind != SurfaceKind.Dissolve)
            {
                Raylib.DrawMesh(d.Mesh.Mesh, _depthMaterial, d.Model);
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullEngineFrontFaces);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Depth.Id);
            _target = default;
        }
        Raylib.UnloadShader(_depthShader);
        unsafe
        {
            Raylib.MemFree(_depthMaterial.Maps);
        }
    }
}
