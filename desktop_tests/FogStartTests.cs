// Draws wholly nearer than the fog's start take programs without the fog, which weighs nothing
// there; any corner of a draw's box at or past the start keeps the fog.
using System.Numerics;
using Ironform.Desktop.Rendering;

namespace Ironform.Desktop.Tests;

public sealed class FogStartTests
{
    public static TheoryData<string, Vector3, Vector3, bool> Cases => new()
    {
        { "a box round the eye", new(-5, -1, -5), new(5, 3, 5), true },
        { "far along one axis, still short of the start", new(90, 0, -1), new(99, 1, 1), true },
        { "the farthest corner past the start though each axis is short of it", new(60, 60, 60), new(70, 70, 70), false },
        { "reaching just past the start", new(0, 0, 0), new(100.5f, 1, 1), false },
        { "wholly past the start", new(150, 0, 150), new(160, 5, 160), false },
        { "a box behind the eye counts alike", new(-99, -1, -1), new(-90, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_skips_the_fog_only_when_every_point_of_it_is_nearer_than_the_start(string what, Vector3 min, Vector3 max, bool within)
    {
        // The boxes are written relative to the eye, wherever it stands.
        var eye = new Vector3(10, 2, -30);
        var l = new FrameLighting { ViewPosition = eye, FogRange = new Vector2(100, 400) };
        Assert.True(MeshDrawer.WithinFogStart(l, min + eye, max + eye) == within, what);
    }

    [Fact]
    public void Fog_that_starts_at_the_eye_is_never_skipped()
    {
        var l = new FrameLighting { ViewPosition = Vector3.Zero, FogRange = new Vector2(0, 50) };
        Assert.False(MeshDrawer.WithinFogStart(l, new Vector3(-0.1f), new Vector3(0.1f)));
    }
}
