// The view's culling: what a camera at the origin looking along +Z (+X to its right) keeps and
// drops, with the window's real aspect, the draw distance and the smallest size still drawn.
using System.Numerics;
using Ironform.Desktop.Rendering;
using Ironform.Engine;

namespace Ironform.Desktop.Tests;

/// <summary>
/// Checks which spheres and boxes a ViewFrustum keeps for a camera at the origin, and the sizes and
/// distances it reports. View builds a new frustum from the camera's transform as it stands at that
/// call, so a test that turns the camera must do so first. The host exists to supply that
/// transform.
/// </summary>
public sealed class ViewFrustumTests : IDisposable
{
    /// <summary>
    /// DrawDistance is shorter than Far, so the cases between 500 and 1000 are dropped by the draw
    /// distance and not by the far plane.
    /// </summary>
    const float Fov = 60f, Near = 0.1f, Far = 1000f, DrawDistance = 500f, ScreenHeight = 720f;

    readonly string _dir = Directory.CreateTempSubdirectory("ironform-frustum-").FullName;
    readonly GameHost _host;
    readonly Transform _camera;

    public ViewFrustumTests()
    {
        _host = new GameHost(new HostOptions { DataDirectory = _dir });
        _camera = _host.CreateObject("Camera").Transform;
    }

    ViewFrustum View(float aspect = 16f / 9f)
    {
        var view = new ViewFrustum();
        view.Set(_camera, Fov, Near, Far, DrawDistance, aspect, ScreenHeight);
        return view;
    }

    /// <summary>
    /// A point at eye height, at an angle from +Z towards +X: 0 degrees is straight ahead and 90
    /// fully to the right.
    /// </summary>
    static Vector3 At(float degreesRight, float distance) =>
        new(MathF.Sin(degreesRight * MathF.PI / 180f) * distance, 0, MathF.Cos(degreesRight * MathF.PI / 180f) * distance);

    /// <summary>
    /// A sphere counts by its nearest part: at 505 with radius 10 it reaches back to 495, inside
    /// the limit of 500. Against the slanted right side, the centre at 11 is about 0.5 outside and
    /// the one at 13 about 1.9, compared with a radius of 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Spheres => new()
    {
        { "ahead", 0, 0, 10, 1, true },
        { "behind", 0, 0, -10, 1, false },
        { "behind but reaching past the eye", 0, 0, -0.5f, 1, true },
        { "beyond the draw distance", 0, 0, 520, 1, false },
        { "reaching back inside the draw distance", 0, 0, 505, 10, true },
        { "far off to the right", 100, 0, 10, 1, false },
        { "far off to the left", -100, 0, 10, 1, false },
        { "above the view", 0, 30, 10, 1, false },
        // The right edge at 10 ahead is 10.24 across (16:9, 60 degrees high): 11 is out by less than 1.
        { "outside the right edge by less than its radius", 11, 0, 10, 1, true },
        { "outside the right edge by more than its radius", 13, 0, 10, 1, false },
        { "too small to cover a pixel", 0, 0, 400, 0.001f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_kept_only_when_some_of_it_can_be_seen(string where, float x, float y, float z, float radius, bool kept)
    {
        Assert.True(kept == View().Visible(new Vector3(x, y, z), radius), where);
    }

    [Fact]
    public void The_sides_follow_the_windows_aspect()
    {
        // 40 degrees to the right: inside a 16:9 view (about 45.7 degrees each side), outside a square one (30).
        var point = At(40, 50);
        Assert.True(View(16f / 9f).Visible(point, 0.5f));
        Assert.False(View(1f).Visible(point, 0.5f));
        // Shows that the square view still keeps what is within its 30 degrees, so the drop above
        // is due to the angle.
        Assert.True(View(1f).Visible(At(25, 50), 0.5f));
    }

    [Fact]
    public void The_camera_turned_round_sees_what_was_behind_it()
    {
        // Half a turn about the vertical axis makes the camera look along -Z.
        _camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(View().Visible(new Vector3(0, 0, -10), 1));
        Assert.False(View().Visible(new Vector3(0, 0, 10), 1));
    }

    [Fact]
    public void A_nearer_sphere_of_the_same_size_is_larger_on_screen()
    {
        var view = View();
        float near = view.ScreenRadius(new Vector3(0, 0, 10), 1), far = view.ScreenRadius(new Vector3(0, 0, 40), 1);
        // Size on screen falls in proportion to distance, so 10 against 40 gives a ratio of 4.
        Assert.Equal(4f, near / far, 2);
        // Half the screen's height spans tan(30 degrees) * distance.
        Assert.Equal(ScreenHeight * 0.5f / (MathF.Tan(MathF.PI / 6) * 10f), near, 1);
    }

    /// <summary>
    /// The last value is the expected distance: 0 with the eye inside the box, -1 when the box is
    /// dropped. The box ahead has its nearest point at (0, 0, 10), hence 10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Boxes => new()
    {
        { "around the eye", new(-1, -1, -1), new(1, 1, 1), 0 },
        { "ahead", new(-1, -1, 10), new(1, 1, 12), 10 },
        { "behind", new(-1, -1, -12), new(1, 1, -10), -1 },
        { "off to the side", new(200, -1, 10), new(202, 1, 12), -1 },
        { "past the draw distance", new(-1, -1, 510), new(1, 1, 520), -1 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_measured_from_the_eye_to_its_nearest_point_or_dropped(string where, Vector3 min, Vector3 max, float distance)
    {
        // A real distance can't be negative, so the tolerance never confuses a dropped box with a
        // near one.
        Assert.True(MathF.Abs(View().BoxDistance(min, max) - distance) < 1e-3f, where);
    }

    /// <summary>
    /// The host is closed before its directory is deleted; an IOException there is ignored, so
    /// cleaning up can't fail a test that way.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
