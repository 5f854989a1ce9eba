/*
 * Checks how a camera converts between screen pixels and world space, and how the main camera and
 * the sun are picked from the live scene. Objects and components are created without naming a
 * world, so each test constructs its World before it builds anything. NewCamera then supplies a
 * posed camera, and the tests either compare its projections with hand-worked values or switch
 * candidates off to see which one is chosen next.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class CameraTests
{
    /// <summary>
    /// Half of this is (624, 1344), the centre pixel that the expected values below rely on.
    /// </summary>
    private static readonly Vector2 Portrait = new(1248, 2688);

    private static Camera NewCamera(Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(15f, 120f, 0f)]
    [InlineData(-40f, 270f, 10f)]
    public void RayThroughTheScreenCentre_RunsAlongTheForwardAxis_FromTheNearPlane(float pitch, float yaw, float roll)
    {
        _ = new World();
        Camera cam = NewCamera(new Vector3(1, 2, 3), new Vector3(pitch, yaw, roll));

        Ray ray = cam.ScreenPointToRay(Portrait / 2, Portrait);

        Vector3 forward = cam.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f, $"{ray.Direction} vs {forward}");
        // The ray starts on the near plane, not at the camera, so distances along it are measured
        // from there.
        Assert.True(Vector3.Distance(cam.Transform.Position + forward * cam.NearClipPlane, ray.Origin) < 1e-5f);
    }

    [Fact]
    public void WorldToScreenPoint_PutsPointsAheadAtTheCentre_AndRightAndUpTowardsThoseEdges()
    {
        _ = new World();
        Camera cam = NewCamera(Vector3.Zero, Vector3.Zero);

        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10), Portrait);
        Vector3 upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 10), Portrait);
        Vector3 behind = cam.WorldToScreenPoint(new Vector3(0, 0, -4), Portrait);

        // Z carries the signed distance along the forward axis: 10 for the point ahead and -4 for
        // the one behind, not clamped.
        Assert.Equal(new Vector3(624, 1344, 10), ahead);
        Assert.True(upRight.X > 624 && upRight.Y > 1344);
        Assert.Equal(-4f, behind.Z);
    }

    [Theory]
    [InlineData(100f, 2500f)]
    [InlineData(1200f, 40f)]
    [InlineData(624f, 1344f)]
    public void ScreenPointToRay_AndWorldToScreenPoint_AreInverses(float x, float y)
    {
        _ = new World();
        Camera cam = NewCamera(new Vector3(0, 5, -8), new Vector3(20, 35, 0));
        cam.FieldOfView = 50f;

        Ray ray = cam.ScreenPointToRay(new Vector2(x, y), Portrait);
        // The 25 is arbitrary, since points along one ray project to the same pixel.
        Vector3 back = cam.WorldToScreenPoint(ray.GetPoint(25f), Portrait);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void Main_IsTheFirstEnabledMainCameraTagged_ElseTheFirstEnabledCamera()
    {
        var world = new World();
        Assert.Null(Camera.Main);
        Camera plain = NewCamera(Vector3.Zero, Vector3.Zero);
        Camera tagged = NewCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // The tag alone is not enough: once disabled, the tagged camera is passed over for the
        // untagged one.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void Sun_IsTheFirstEnabledDirectionalLight()
    {
        var world = new World();
        Light lamp = new GameObject("Lamp").AddComponent<Light>();
        // The lamp is created first, so creation order alone would pick it; its type must rule it
        // out.
        lamp.Type = LightType.Point;
        Light sun = new GameObject("Sun").AddComponent<Light>();
        Light second = new GameObject("Moon").AddComponent<Light>();

        RenderScene scene = world.GetSystem<RenderScene>();
        Assert.Same(sun, scene.Sun);
        sun.GameObject.SetActive(false);
        Assert.Same(second, scene.Sun);
    }
}
