/*
 * Fills the canvas with one rectangle whose colours come from a fragment shader, so the sky needs
 * no mesh. The constructor compiles that shader and looks up its uniform locations once; Paint
 * then uploads the camera basis, the lens size and the sky colours, and draws the rectangle under
 * the shader. Paint sets every location it holds on each call, so nothing carries over from the
 * frame before. The constructor needs an open raylib window, and Dispose has to run before that
 * window closes.
 */
using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>Paints the sky gradient and sun glow behind the scene, following the camera's view.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution;
    private readonly int _camForward;
    private readonly int _camRight;
    private readonly int _camUp;
    private readonly int _tanHalfFov;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly int _toSun;
    private readonly int _sunGlow;

    public unsafe SkyPainter()
    {
        // No vertex stage of our own: raylib's default one feeds the rectangle.
        byte[] fragment = System.Text.Encoding.UTF8.GetBytes(ShaderSource.Join("sky_fs.glsl") + "\0");
        // The pointer overload takes a C string, so the zero byte appended above marks its end,
        // and the array stays pinned while raylib reads it.
        fixed (byte* fs = fragment)
        {
            _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _camForward = Raylib.GetShaderLocation(_shader, "camForward");
        _camRight = Raylib.GetShaderLocation(_shader, "camRight");
        _camUp = Raylib.GetShaderLocation(_shader, "camUp");
        _tanHalfFov = Raylib.GetShaderLocation(_shader, "tanHalfFov");
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunGlow = Raylib.GetShaderLocation(_shader, "sunGlow");
    }

    /// <summary>Fills the canvas rectangle <paramref name="canvas"/> (window pixels, top-left origin).</summary>
    public void Paint(in CameraView camera, in Lighting lighting, Letterbox canvas, int windowHeight)
    {
        // gl_FragCoord counts from the window's bottom-left; the shader wants the canvas's own corner.
        var origin = new Vector2(canvas.X, windowHeight - canvas.Y - canvas.Height);
        // FieldOfView is the full vertical angle in degrees: 60 is halved to 30, whose tangent is
        // about 0.577.
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        // The cast keeps the fraction: 1600 by 900 gives about 1.78, where whole-number division
        // would give 1.
        float aspect = (float)canvas.Width / canvas.Height;
        Vector3 forward = Vector3.Normalize(camera.Forward);
        Vector3 right = camera.Right;
        // Operand order matters: right (1, 0, 0) and forward (0, 0, -1) give up (0, 1, 0);
        // swapped, they would give its opposite.
        Vector3 up = Vector3.Cross(right, forward);
        Raylib.SetShaderValue(_shader, _resolution, new Vector4(canvas.Width, canvas.Height, origin.X, origin.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _camForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFov, new Vector2(tanV * aspect, tanV), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _zenith, lighting.Zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, lighting.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, lighting.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, lighting.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunGlow, lighting.LightColor * 0.35f, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
