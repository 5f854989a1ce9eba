/*
 * Wraps one GLSL program, built from the shared vertex and lighting pieces plus one fragment
 * piece, together with a raylib material of its own. The constructor looks up the uniform
 * locations, SetFrame uploads the light, fog, shadow and camera values, and Draw uploads one
 * mesh's values and draws it. SetFrame has to run before the frame's Draw calls and after the
 * shadow map is rendered, because it copies the light matrix of that render. Uniforms and material
 * slots keep their values between calls until something overwrites them.
 */
using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// A lit surface shader and the raylib material that carries it, with the uniform locations looked up once.
/// The shadow map and the dissolve noise ride in material map slots, so raylib binds them with the mesh.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    /// <summary>
    /// These locations are looked up whichever fragment piece is loaded. A uniform the program
    /// lacks gives -1, which OpenGL ignores on upload, so the same calls serve each shader.
    /// </summary>
    private readonly int _emission;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _shadowTexel;
    private readonly int _shadowStrength;
    private readonly int _shadowScale;
    private readonly int _lightVP;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _abyssColor;
    private readonly int _abyssRange;
    private readonly int _boxRim;
    private readonly int _rimShape;
    private readonly int _cutoff;
    private readonly int _edgeWidth;
    private readonly int _edgeColor;
    private readonly int _mainTexST;
    private readonly int _pointCount;
    private readonly int _pointPlaces;
    private readonly int _pointColors;
    /// <summary>
    /// Maps is a native array owned by this object, while the textures put in its slots belong to
    /// others.
    /// </summary>
    private Material _material;

    public SurfaceShader(string fragmentPiece)
    {
        Shader = Raylib.LoadShaderFromMemory(
            ShaderSource.Join("surface_vs.glsl"),
            ShaderSource.Join("lighting.glsl", fragmentPiece));
        // Stops start-up here, before a location is read or a material allocated for an unusable
        // program.
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The surface shader \"{fragmentPiece}\" did not compile; see the log above.");
        }
        _emission = Location("emission");
        _toLight = Location("toLight");
        _lightColor = Location("lightColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _shadowTexel = Location("shadowTexel");
        _shadowStrength = Location("shadowStrength");
        _shadowScale = Location("shadowScale");
        _lightVP = Location("lightVP");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _abyssColor = Location("abyssColor");
        _abyssRange = Location("abyssRange");
        _boxRim = Location("boxRim");
        _rimShape = Location("rimShape");
        _cutoff = Location("cutoff");
        _edgeWidth = Location("edgeWidth");
        _edgeColor = Location("edgeColor");
        _mainTexST = Location("mainTexST");
        _pointCount = Location("pointCount");
        _pointPlaces = Location("pointPlaces");
        _pointColors = Location("pointColors");
        // Tells raylib which sampler belongs to which material slot: DrawMesh binds the Brdf
        // texture to shadowMap and the Height texture to noiseTex. Locs is a pointer, so writing
        // through the struct copy from the property still reaches the shared array.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Location("shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Location("noiseTex");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer is shared, so it shows the textures and
    /// colour of the latest Draw.
    /// </summary>
    public Material Material => _material;

    /// <summary>Sets what stays the same for a whole frame.</summary>
    public void SetFrame(in Lighting lighting, in CameraView camera, ShadowMap shadow)
    {
        uint shadowMapId = shadow.DepthTextureId;
        int shadowMapSize = shadow.Size;
        Raylib.SetShaderValue(Shader, _toLight, lighting.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, lighting.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, lighting.AmbientGround, ShaderUniformDataType.Vec3);
        // Without a depth texture the strength is forced to 0, whatever the scene's lighting asks
        // for.
        Raylib.SetShaderValue(Shader, _shadowStrength, shadowMapId == 0 ? 0f : lighting.ShadowStrength, ShaderUniformDataType.Float);
        // One texel in texture coordinates: 1 / 2048, about 0.00049, for a map 2048 wide.
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / shadowMapSize, ShaderUniformDataType.Float);
        // Packs metres per texel and stored depth per metre. For an extent of 36 m and 2048 texels
        // that is about 0.0176 and 1 / (144 - 0.1), about 0.0069.
        Raylib.SetShaderValue(Shader, _shadowScale, new Vector2(shadow.TexelSize, shadow.DepthPerMetre), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, shadow.LightViewProjection);
        Raylib.SetShaderValue(Shader, _viewPos, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, lighting.Horizon, ShaderUniformDataType.Vec3);
        // Related pairs travel as one Vec2, so the order of the two values must match what the
        // shader reads from x and y.
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _abyssColor, lighting.AbyssColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _abyssRange, new Vector2(lighting.AbyssTop, lighting.AbyssDepth), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _rimShape, new Vector2(lighting.RimWidth, lighting.RimDarkening), ShaderUniformDataType.Vec2);
        // The slot gets raylib's default texture when there is no shadow map, so the sampler still
        // has a valid texture bound.
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = new Texture2D { Id = shadowMapId == 0 ? Rlgl.GetTextureIdDefault() : shadowMapId, Width = shadowMapSize, Height = shadowMapSize, Mipmaps = 1 };
        SetPoints(lighting.Points);
    }

    private void SetPoints(in PointLights points)
    {
        // The count is sent even when it is 0; otherwise the program would keep the count of an
        // earlier frame.
        Raylib.SetShaderValue(Shader, _pointCount, points.Count, ShaderUniformDataType.Int);
        if (points.Count == 0)
        {
            return;
        }
        // Pins both arrays while native code reads them. It takes Count entries of 16 bytes from
        // each, so 3 lights read 48 bytes, and Count must not exceed the entries held in Places or
        // Colors.
        fixed (Vector4* places = &points.Places[0])
        fixed (Vector4* colors = &points.Colors[0])
        {
            Raylib.SetShaderValueV(Shader, _pointPlaces, places, ShaderUniformDataType.Vec4, points.Count);
            Raylib.SetShaderValueV(Shader, _pointColors, colors, ShaderUniformDataType.Vec4, points.Count);
        }
    }

    /// <summary>Draws one mesh with its colour, emission and dissolve values.</summary>
    public void Draw(in MeshDraw draw, uint defaultNoiseId)
    {
        Raylib.SetShaderValue(Shader, _emission, draw.Emission, ShaderUniformDataType.Vec3);
        // All zeros means no scale or offset was given. Sent as it is, a zero scale would stretch
        // a single point of the texture over the whole mesh, so scale 1 and offset 0 replace it.
        Vector4 st = draw.TextureScaleOffset == Vector4.Zero ? new Vector4(1f, 1f, 0f, 0f) : draw.TextureScaleOffset;
        Raylib.SetShaderValue(Shader, _mainTexST, st, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _boxRim, draw.Mesh.IsBox ? 1f : 0f, ShaderUniformDataType.Float);
        // The other kinds skip these uploads and leave the Height slot as it was.
        if (draw.Kind == SurfaceKind.Dissolve)
        {
            Raylib.SetShaderValue(Shader, _cutoff, draw.Cutoff, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _edgeWidth, draw.EdgeWidth, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _edgeColor, draw.EdgeColor, ShaderUniformDataType.Vec4);
            // The mesh's own noise wins, and id 0 falls back to the texture passed by the caller.
            // Id is enough here because DrawMesh binds by id and does not need the size.
            _material.Maps[(int)MaterialMapIndex.Height].Texture = new Texture2D { Id = draw.NoiseTextureId != 0 ? draw.NoiseTextureId : defaultNoiseId, Mipmaps = 1 };
        }
        // Id 0 becomes raylib's white default texture, so an untextured mesh shows its plain
        // colour. The slot is written on each draw, or the previous mesh's texture would remain.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = draw.TextureId != 0 ? draw.TextureId : Rlgl.GetTextureIdDefault(), Mipmaps = 1 };
        // DrawMesh uploads this colour as the material's diffuse tint, so it has to be set before
        // the call.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.Bytes(draw.Color);
        Raylib.DrawMesh(draw.Mesh.Mesh, _material, draw.Model);
    }


    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        // The material shares the shader; free its maps array but unload the shader once, here.
        Raylib.UnloadShader(Shader);
        // Frees only the array. UnloadMaterial would also unload the textures in the slots, such
        // as the shadow depth and the shared noise, which their owners release themselves.
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}
