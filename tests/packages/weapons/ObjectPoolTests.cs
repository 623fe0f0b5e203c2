// The object pool: reuse of released objects, the cap, and objects destroyed while out; and a
// launcher drawing from it at its fire rate until its ammunition runs out.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Tests.Packages.Weapons;

public class ObjectPoolTests
{
    [Fact]
    public void Released_objects_come_back_and_the_cap_holds()
    {
        using var t = new TestHost(_ => { });
        var h = t.Host;
        int made = 0;
        var pool = new ObjectPool(() => { made++; return h.CreateObject("Pooled"); }, capacity: 2);

        var a = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity)!;
        var b = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Null(pool.Get(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);

        Assert.True(a.GetComponent<PooledObject>()!.Release());
        Assert.False(a.ActiveSelf);
        Assert.False(pool.Release(a));                 // already back
        var again = pool.Get(new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(a, again);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        Assert.Equal(2, made);

        // Destroyed while out: it no longer counts, so the pool may make another.
        h.Destroy(b);
        h.Step();
        Assert.Equal(1, pool.Count);
        Assert.NotNull(pool.Get(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, made);
    }

    [Fact]
    public void Launcher_fires_at_its_rate_until_the_ammunition_is_spent()
    {
        Launcher launcher = null!;
        ObjectPool pool = null!;
        using var t = new TestHost(h =>
        {
            pool = WeaponRig.ShotPool(h, capacity: 8, p => p.lifeTime = 0.1f);
            launcher = h.CreateObject("Gun").AddComponent<Launcher>(l => { l.pool = pool; l.fireRate = 10; l.Ammo = 5; });
        });
        int shots = 0;
        launcher.Fired += _ => shots++;
        launcher.triggerHeld = true;

        t.Host.Run(0.25f);
        Assert.Equal(3, shots);                        // one every 0.1 s from the first frame
        t.Host.Run(1f);
        Assert.Equal(5, shots);
        Assert.Equal(0, launcher.Ammo);
        Assert.False(launcher.Fire());
        // Short-lived shots went back and were reused: far fewer objects than shots.
        Assert.True(pool.Count <= 2, $"pool made {pool.Count}");
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Lock_on_mark_follows_the_target_and_the_games_switch()
    {
        Launcher launcher = null!;
        SceneObject target = null!;
        using var t = new TestHost(h =>
        {
            launcher = h.CreateObject("Gun").AddComponent<Launcher>();
            target = h.CreateObject("Enemy");
            target.Transform.Position = new Vector3(0, 0, 20);
        });
        Assert.False(launcher.Mark.Visible);
        launcher.Target = target;
        Assert.Equal(new LockOnMark(true, target, new Vector3(0, 0, 20)), launcher.Mark);
        launcher.showMarks = false;
        Assert.False(launcher.Mark.Visible);
        launcher.showMarks = true;
        target.SetActive(false);
        Assert.False(launcher.Mark.Visible);
    }
}
