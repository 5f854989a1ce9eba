using System.Numerics;
using Raylib_cs;
using EngineColor = Spellpage.Engine.Color;

namespace Spellpage.Desktop;

/// <summary>
/// The one place where the engine's left-handed space (Y up, +Z forward, +X right) meets OpenGL's right-handed
/// one: Z is mirrored. Camera and objects mirror together, so the picture is the same, not mirrored; what changes is
/// that a face wound clockwise on screen (the engine's front face) is OpenGL's back face.
/// Matrices handed to raylib are also transposed, because raylib stores them column by column.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine point or direction in OpenGL space.</summary>
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as a raylib model matrix in OpenGL space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * MirrorZ);

    /// <summary>OpenGL face to cull so that the engine's back faces vanish.</summary>
    public const int CullEngineBackFaces = 0; // RL_CULL_FACE_FRONT

    /// <summary>OpenGL face to cull so that the engine's front faces vanish.</summary>
    public const int CullEngineFrontFaces = 1; // RL_CULL_FACE_BACK

    public static Raylib_cs.Color Color(EngineColor c) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Raylib_cs.Color Bytes(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public static Vector4 Rgba(EngineColor c) => new(c.r, c.g, c.b, c.a);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
