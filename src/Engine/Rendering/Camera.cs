using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// A perspective view from the object's position along its forward axis, with its up axis up on screen.
/// <para>Coordinates: viewport points run 0..1 from the bottom-left corner; screen points are pixels from the
/// bottom-left corner, y up. The screen size defaults to <see cref="Screen"/>; the aspect ratio is width / height.
/// Points given back carry in Z their depth in world units along the camera's forward axis (negative behind it).</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the game's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [Authored] private float fieldOfView = 60f;
    [Authored] private float nearClipPlane = 0.3f;
    [Authored] private float farClipPlane = 1000f;
    [Authored] private Color clearColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, else its first enabled camera; null when none.</summary>
    public static Camera? Main => World.HasCurrent ? World.Current.FindSystem<RenderScene>()?.MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>The colour the view is cleared to before anything is drawn.</summary>
    public Color ClearColor
    {
        get => clearColor;
        set => clearColor = value;
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint) => ViewportPointToRay(viewportPoint, ScreenSize);

    /// <summary>The ray from the near plane through <paramref name="viewportPoint"/> into the scene.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint, Vector2 screenSize)
    {
        Vector3 through = ThroughNearPlane(viewportPoint, Aspect(screenSize));
        return new Ray(Transform.Position + through * nearClipPlane, through);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize) =>
        ViewportPointToRay(screenPoint / screenSize, screenSize);

    public Vector3 WorldToViewportPoint(Vector3 worldPoint) => WorldToViewportPoint(worldPoint, ScreenSize);

    public Vector3 WorldToViewportPoint(Vector3 worldPoint, Vector2 screenSize)
    {
        Transform t = Transform;
        Vector3 d = worldPoint - t.Position;
        float x = Vector3.Dot(d, t.Right);
        float y = Vector3.Dot(d, t.Up);
        float z = Vector3.Dot(d, t.Forward);
        // A point in the camera's own plane has no projection; nudge it so the result stays finite.
        float depth = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = Aspect(screenSize);
        return new Vector3(0.5f + 0.5f * x / (depth * tanHalf * aspect), 0.5f + 0.5f * y / (depth * tanHalf), z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize)
    {
        Vector3 v = WorldToViewportPoint(worldPoint, screenSize);
        return new Vector3(v.X * screenSize.X, v.Y * screenSize.Y, v.Z);
    }

    public override void OnEnable() => World!.GetSystem<RenderScene>().Add(this);

    public override void OnDisable() => World?.FindSystem<RenderScene>()?.Remove(this);

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    /// <summary>The world offset from the eye to the point of the unit-distance plane under the viewport point.</summary>
    private Vector3 ThroughNearPlane(Vector2 viewportPoint, float aspect)
    {
        Transform t = Transform;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = (viewportPoint.X * 2f - 1f) * tanHalf * aspect;
        float y = (viewportPoint.Y * 2f - 1f) * tanHalf;
        return t.Forward + t.Right * x + t.Up * y;
    }
}
