using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>The eye of a frame, in OpenGL space.</summary>
internal struct CameraView
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;

    public readonly Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));
}
