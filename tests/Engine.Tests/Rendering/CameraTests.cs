/*
 * Checks the camera's conversions between world, viewport and screen points, and the search for
 * the main camera. A table of hand-worked points pins down the left-handed convention, and a
 * second test holds the view and projection matrices to the same viewport helper. Viewport x and y
 * run from 0 to 1 starting at the left and bottom edges, while z is the distance along the view
 * direction, negative behind the camera.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class CameraTests
{
    // A 90 degree vertical view at aspect 0.5: at distance d the view spans d up and down, d / 2 left and right.
    public static TheoryData<string, Vector3, Vector3, Vector3> Projections => new()
    {
        // camera yaw/pitch (deg)  world point          expected viewport (x, y, distance)
        { "ahead",               Vector3.Zero,          new(0, 0, 10),  new(0.5f, 0.5f, 10) },
        { "right edge",          Vector3.Zero,          new(5, 0, 10),  new(1f, 0.5f, 10) },
        { "left edge",           Vector3.Zero,          new(-5, 0, 10), new(0f, 0.5f, 10) },
        { "top edge",            Vector3.Zero,          new(0, 10, 10), new(0.5f, 1f, 10) },
        { "behind",              Vector3.Zero,          new(0, 0, -4),  new(0.5f, 0.5f, -4) },
        { "yawed right: +x ahead", new(0, 90, 0),       new(10, 0, 0),  new(0.5f, 0.5f, 10) },
        { "yawed right: +z left",  new(0, 90, 0),       new(10, 0, 5),  new(0f, 0.5f, 10) },
        { "pitched down",        new(90, 0, 0),         new(0, -10, 0), new(0.5f, 0.5f, 10) },
    };

    /// <summary>
    /// Worked case: a yaw of 90 degrees turns the view to +x and its left side to +z. The point
    /// (10, 0, 5) is then 10 ahead and 5 to the left, which is the full half width at that
    /// distance, so x is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Projections))]
    public void World_points_land_where_a_left_handed_camera_sees_them(string caseName, Vector3 euler, Vector3 world, Vector3 expected)
    {
        using World w = TestWorlds.Create();
        Camera camera = w.CreateNode("camera").AddComponent<Camera>(c => c.FieldOfView = 90f);
        camera.Node.LocalEulerAngles = euler;

        Vector3 viewport = camera.WorldToViewportPoint(world, 0.5f);

        Assert.True(Vector3.Distance(expected, viewport) < 1e-4f, $"{caseName}: expected {expected}, got {viewport}");
        // The point behind the camera, at distance -4, is checked one way only.
        if (expected.Z > 0)
        {
            // The way back needs the same aspect, and the distance in z: x and y alone fix only a
            // ray.
            Vector3 back = camera.ViewportToWorldPoint(viewport, 0.5f);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{caseName}: round trip gave {back}");
        }
    }

    [Fact]
    public void The_view_and_projection_matrices_agree_with_the_viewport_helper()
    {
        using World w = TestWorlds.Create();
        Camera camera = w.CreateNode("camera").AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.5f; c.FarClip = 200f; });
        camera.Node.LocalPosition = new Vector3(0, 6, -8);
        camera.Node.LocalEulerAngles = new Vector3(25, 10, 0);
        camera.Node.LocalScale = new Vector3(3, 3, 3); // a scaled camera node must not change what it sees
        var point = new Vector3(1.5f, 0.5f, 12f);

        // System.Numerics transforms row vectors, so the view matrix stands to the left of the
        // projection.
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix(0.6f));
        Vector3 viewport = camera.WorldToViewportPoint(point, 0.6f);

        // Dividing by W gives -1 to 1 across the view; adding 1 and halving maps that to 0 to 1.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) * 0.5f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) * 0.5f, 4);
        // Clip W carries the distance along the view.
        Assert.Equal(viewport.Z, clip.W, 3);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void Screen_points_use_the_worlds_screen_and_the_main_camera_is_the_tagged_one()
    {
        using World w = TestWorlds.Create();
        w.Screen.Width = 540;
        w.Screen.Height = 960;
        // Made first and left untagged, so a search that simply took the first camera would fail
        // below.
        w.CreateNode("minimap").AddComponent<Camera>();
        Node mainNode = w.CreateNode("main");
        mainNode.Tag = Camera.MainCameraTag;
        Camera main = mainNode.AddComponent<Camera>();

        Assert.Same(main, Camera.FindMain(w));
        Assert.Equal(new Vector3(270, 480, 7), main.WorldToScreenPoint(new Vector3(0, 0, 7)));

        // With the tagged camera switched off, the search falls back to an active untagged one.
        mainNode.SetActive(false);
        Assert.Equal("minimap", Camera.FindMain(w)!.Node.Name);

        // Asked every frame by some views: the search keeps its list.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Camera.FindMain(w);
        // The byte count is read before Assert.Equal runs, so the assertion's own allocations stay
        // out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        mainNode.SetActive(true);
        Assert.Same(main, Camera.FindMain(w));
    }
}
