// Waypoint paths (points at distances, wrapping, nearest point) and the follower: it reaches the
// end of a once path and raises the event, turns back in ping-pong, and faces where it goes.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Paths;

namespace Ironform.Tests.Packages.Paths;

/// <summary>
/// Checks WaypointPath geometry against hand-worked numbers and PathFollower motion by running a
/// TestHost for a set time. The Path helper turns points into child objects, then adds the path
/// component to their parent. Legs start out ten units long, so distances and arrival times are
/// easy to derive. Followers are built in the host's setup callback, handed out through a captured
/// local and then moved by the host's clock.
/// </summary>
public class PathTests
{
    /// <summary>
    /// Child order is path order; the points share one name, so a test reaches one by index.
    /// </summary>
    static WaypointPath Path(GameHost h, bool closed, params Vector3[] points)
    {
        var o = h.CreateObject("Path");
        foreach (var p in points) h.CreateObject("Point", o).Transform.Position = p;
        return o.AddComponent<WaypointPath>(w => w.closed = closed);
    }

    static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    [Theory]
    [InlineData(false, 5f, 5f, 0f, 0f)]
    [InlineData(false, 25f, 5f, 0f, 10f)]
    [InlineData(false, 35f, 0f, 0f, 10f)]      // open: clamped to the last point
    [InlineData(false, -3f, 0f, 0f, 0f)]
    [InlineData(true, 35f, 0f, 0f, 5f)]        // closed: along the closing segment
    [InlineData(true, 45f, 5f, 0f, 0f)]        // closed: wrapped
    [InlineData(true, -5f, 0f, 0f, 5f)]
    public void Points_along_the_path(bool closed, float distance, float x, float y, float z)
    {
        using var t = new TestHost(h => { });
        var path = Path(t.Host, closed, Square);
        // Three sides of 10 make 30 when open, and the closing side adds 10. On the closed path 45
        // wraps to 5, and -5 wraps to 35, halfway down the closing side.
        Assert.Equal(closed ? 40f : 30f, path.Length, 3);
        var p = path.GetPoint(distance);
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
    }

    [Fact]
    public void Nearest_point_and_its_distance()
    {
        using var t = new TestHost(h => { });
        var path = Path(t.Host, true, Square);
        // The out value is the distance along the path, not the gap to the query point: three
        // sides make 30 and z = 4 lies 6 down the closing side, hence 36.
        var p = path.NearestPoint(new Vector3(-3, 5, 4), out float d);
        Assert.Equal(new Vector3(0, 0, 4), p);
        Assert.Equal(36f, d, 3);
        // Moving the fourth point changes both legs that touch it: one becomes a 14.142 diagonal,
        // the closing one 20.
        path.Transform.GetChild(3).Position = new Vector3(0, 0, 20);
        path.Refresh();
        Assert.Equal(10f + 10f + 14.142f + 20f, path.Length, 2);
    }

    [Fact]
    public void A_once_follower_reaches_the_end_raises_the_event_and_stays()
    {
        PathFollower follower = null!;
        using var t = new TestHost(h =>
        {
            var path = Path(h, false, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10));
            follower = h.CreateObject("Dragon").AddComponent<PathFollower>(f => { f.path = path; f.speed = 10; f.mode = PathMode.Once; f.heightOffset = 2; });
        });
        int ends = 0;
        follower.OnReachedEnd += _ => ends++;

        Assert.True(t.Host.RunUntil(() => ends > 0, 3f));
        // 20 units at speed 10 take 2 s, with a little room for whole frames.
        Assert.InRange(t.Host.Time.Time, 1.9, 2.1);
        Assert.True(follower.Finished);
        t.Host.Run(1f);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(10, 2, 10), follower.Transform.Position);
        // Facing +Z on the last leg (the turn is over long before).
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_ping_pong_follower_turns_back_at_each_end()
    {
        PathFollower follower = null!;
        using var t = new TestHost(h =>
        {
            var path = Path(h, false, new(0, 0, 0), new(0, 0, 10));
            follower = h.CreateObject("Dragon").AddComponent<PathFollower>(f => { f.path = path; f.speed = 10; f.mode = PathMode.PingPong; f.turnSpeed = 0; });
        });
        int ends = 0;
        follower.OnReachedEnd += _ => ends++;

        // 15 units travelled: 10 out and 5 back. One second more makes 25, with the start reached
        // at 20 and the follower outward bound again.
        t.Host.Run(1.5f);
        Assert.Equal((1, -1), (ends, follower.Direction));
        Assert.Equal(5f, follower.Transform.Position.Z, 0.3f);
        Assert.True(Vector3.Dot(follower.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        t.Host.Run(1f);
        Assert.Equal((2, 1), (ends, follower.Direction));
        Assert.Equal(5f, follower.Transform.Position.Z, 0.3f);
    }
}
