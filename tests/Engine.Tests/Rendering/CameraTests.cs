/*
 * Checks a camera's projection on a headless 1280 by 720 screen: conversions between world, screen
 * and viewport points, rays, field of view, aspect and the main camera lookup. xUnit builds a new
 * instance for each case, so each gets its own host and camera, and Dispose releases the host. The
 * host field is initialised before the constructor body runs, so an engine exists when the scene
 * object is made without naming one.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    readonly Camera cam;

    public CameraTests()
    {
        // The tag is what the Camera.Main test relies on. Placing the camera off the origin and
        // turning it about two axes makes a conversion that forgot its translation or rotation
        // fail.
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(1, 5, -10);
        o.Transform.Rotation = Quat.Euler(20, 15, 0);
        cam = o.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 1f, 4f)]
    [InlineData(-6f, 2.5f, 12f)]
    [InlineData(2f, -1f, 30f)]
    public void World_to_screen_and_back_round_trips(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var s = cam.WorldToScreenPoint(p);
        Assert.True(s.Z > 0);
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(p.X, back.X, 0.001f);
        Assert.Equal(p.Y, back.Y, 0.001f);
        Assert.Equal(p.Z, back.Z, 0.001f);
        var v = cam.WorldToViewportPoint(p);
        Assert.Equal(s.X / 1280f, v.X, 0.0001f);
        Assert.Equal(p, cam.ViewportToWorldPoint(v), new Vec3Comparer(0.001f));
    }

    [Fact]
    public void Right_and_up_of_the_camera_land_right_and_up_on_screen()
    {
        var t = cam.Transform;
        // A point on the view axis lands on the screen centre, and its Z is the distance along
        // Forward, here 10.
        Vector3 ahead = t.Position + t.Forward * 10;
        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 0.001f);
        Assert.True(cam.WorldToScreenPoint(ahead + t.Right).X > 640f);
        // Screen Y grows downwards.
        Assert.True(cam.WorldToScreenPoint(ahead + t.Up).Y < 360f);
        // A point behind the camera gets a negative Z, so the sign of Z tells the two sides apart.
        Assert.True(cam.WorldToScreenPoint(t.Position - t.Forward).Z < 0f);
    }

    [Fact]
    public void Field_of_view_sets_the_vertical_extent()
    {
        cam.FieldOfView = 90f;
        var t = cam.Transform;
        // At 90 degrees, a point one metre up at one metre ahead sits on the top edge.
        var top = cam.WorldToViewportPoint(t.Position + t.Forward + t.Up);
        Assert.Equal(0f, top.Y, 0.001f);
        // The half width at one metre is the half height times the aspect, 1280 / 720 or about
        // 1.78 m, which lands on the right edge.
        var side = cam.WorldToViewportPoint(t.Position + t.Forward + t.Right * cam.Aspect);
        Assert.Equal(1f, side.X, 0.001f);
    }

    [Fact]
    public void Ray_through_a_screen_point_starts_on_the_near_plane_and_passes_the_projected_point()
    {
        var p = new Vector3(2, 0.5f, 6);
        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(s);
        Assert.Equal(1f, ray.Direction.Length(), 0.0001f);
        // Measured along Forward, because the origin of an off-axis ray is farther from the camera
        // than the near distance while still lying on the near plane.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 0.001f);
        float along = Vector3.Dot(p - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 0.001f);
        var centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.True(Vector3.Distance(cam.Transform.Forward, centre.Direction) < 1e-4f);
    }

    [Fact]
    public void Aspect_follows_the_screen_and_main_needs_the_tag_and_enabled_camera()
    {
        Assert.Same(cam, Camera.Main);
        host.Engine.Screen.Width = 1000;
        host.Engine.Screen.Height = 1000;
        // The aspect is read with no frame stepped after the resize, so it must already be 1000 /
        // 1000.
        Assert.Equal(1f, cam.Aspect);
        cam.Enabled = false;
        Assert.Null(Camera.Main);
    }

    sealed class Vec3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Two vectors within the tolerance may differ in their bits, so a constant hash is what
        /// keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
