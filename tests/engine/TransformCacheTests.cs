// A transform's world pose is cached: every way an ancestor moves, or the chain changes, must show
// in a descendant's next read, even one whose pose was read (and so cached) just before.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Tests.Engine;

/// <summary>
/// Expected poses are rebuilt from local values only, so a stale cached world value cannot agree
/// with itself.
/// </summary>
public class TransformCacheTests
{
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Climbs to the root by recursion and reads only LocalRotation, never the cached Rotation.
    /// Concatenate applies its first argument first, so the child's turn comes before its parent's.
    /// </summary>
    static Quaternion Fresh(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, Fresh(t.Parent)));

    public enum Change { ParentLocalRotation, GrandparentRotation, ParentPosition, Reparent, Unparent, ParentScale }

    [Theory]
    [InlineData(Change.ParentLocalRotation)]
    [InlineData(Change.GrandparentRotation)]
    [InlineData(Change.ParentPosition)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.Unparent)]
    [InlineData(Change.ParentScale)]
    public void A_read_pose_follows_every_change_up_the_chain(Change change)
    {
        using var t = new TestHost(_ => { });
        var host = t.Host;
        var grand = host.CreateObject("Grand").Transform;
        var parent = host.CreateObject("Parent", grand.SceneObject).Transform;
        var child = host.CreateObject("Child", parent.SceneObject).Transform;
        var other = host.CreateObject("Other").Transform;
        // A pose unlike the Grand and Parent chain, so that moving the child here must change its
        // result: its yaw goes from 30 + 20 + 10 = 60 degrees to -70 + 10 = -60.
        other.Rotation = Yaw(-70);
        other.Position = new Vector3(-5, 0, 9);
        grand.Rotation = Yaw(30);
        parent.LocalPosition = new Vector3(0, 0, 4);
        parent.LocalRotation = Yaw(20);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Yaw(10);
        // Read both: the world matrix and the world rotation are cached now.
        _ = child.Position;
        _ = child.Rotation;
        _ = child.Forward;

        switch (change)
        {
            case Change.ParentLocalRotation: parent.LocalRotation = Yaw(-45); break;
            case Change.GrandparentRotation: grand.Rotation = Yaw(90); break;
            case Change.ParentPosition: parent.Position = new Vector3(3, 1, 2); break;
            // With keepWorld false the local pose stays and the world pose has to change; keeping
            // the world pose would let a stale cache pass.
            case Change.Reparent: child.SetParent(other, keepWorld: false); break;
            case Change.Unparent: child.SetParent(null, keepWorld: false); break;
            case Change.ParentScale: parent.LocalScale = new Vector3(2, 2, 2); break;
        }

        var expected = Fresh(child);
        var rotation = child.Rotation;
        // The dot is the cosine of half the angle between the two, so the limit allows about half
        // a degree. It is signed: the same rotation with all four components negated would fail.
        Assert.True(Quaternion.Dot(expected, rotation) > 0.99999f, $"rotation {rotation} where {expected} was expected");
        // Carries the child's origin up the chain, applying scale, then rotation, then translation
        // at each level. With the parent scaled by 2, the child's offset (1, 0, 0) becomes (2, 0,
        // 0) before the parent's turn.
        var chainPoint = Vector3.Zero;
        for (var q = child; q is not null; q = q.Parent)
            chainPoint = Vector3.Transform(chainPoint * q.LocalScale, q.LocalRotation) + q.LocalPosition;
        Assert.True(Vector3.Distance(chainPoint, child.Position) < 1e-4f, $"position {child.Position} where {chainPoint} was expected");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, expected), child.Forward) < 1e-4f);
    }

    [Fact]
    public void A_rotation_read_between_two_moves_does_not_hide_the_second()
    {
        using var t = new TestHost(_ => { });
        var parent = t.Host.CreateObject("Parent").Transform;
        var child = t.Host.CreateObject("Child", parent.SceneObject).Transform;
        parent.LocalRotation = Yaw(10);
        // The world matrix stays unread (still to be computed) while the rotation is read.
        _ = child.Rotation;
        // The rotation cached at 10 degrees must be dropped although the matrix was already
        // waiting to be computed. A stale 10 against 60 gives a dot of about 0.91 and fails.
        parent.LocalRotation = Yaw(60);
        Assert.True(Quaternion.Dot(Yaw(60), child.Rotation) > 0.99999f);
        _ = child.Rotation;
        // Once more from the same state, as the matrix is still unread after the second move.
        parent.LocalRotation = Yaw(-20);
        Assert.True(Quaternion.Dot(Yaw(-20), child.Rotation) > 0.99999f);
    }
}
