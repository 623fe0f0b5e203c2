// A gun in the hand: its rate, one shot per pull for a semi-automatic, pellets per shot, the clip
// and the reload by itself when empty, the click that ends a held press adding no shot, and the
// lock-on gun that takes the enemy nearest its aim line.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Tests.Packages;

/// <summary>
/// Builds a gun in a small host, feeds it trigger input and checks its counters after set stretches
/// of host time. The Gun helper wires a projectile pool to a launcher and the launcher to the
/// weapon, then takes one step before handing them over. Input only shows its effect as the host
/// steps, so the order of pulls, steps and checks matters. Each test disposes the host it receives.
/// </summary>
public class ShooterWeaponTests
{
    /// <summary>
    /// The optional scene callback runs before the gun is created, so targets already exist when
    /// the weapon is set up.
    /// </summary>
    static (TestHost T, ShooterWeapon Gun, ObjectPool Pool) Gun(Action<ShooterWeapon> setup, Action<GameHost>? scene = null)
    {
        ShooterWeapon gun = null!;
        ObjectPool pool = null!;
        var t = new TestHost(h =>
        {
            scene?.Invoke(h);
            pool = new ObjectPool(() =>
            {
                var shot = h.CreateObject("Shot");
                // Ten seconds outlasts the rate test's run, so the pool's active count there
                // equals the projectiles fired.
                shot.AddComponent<Projectile>(p => p.lifeTime = 10f);
                return shot;
            }, 256);
            var obj = h.CreateObject("Gun");
            var launcher = obj.AddComponent<Launcher>(l => { l.pool = pool; l.fireRate = 0; });
            gun = obj.AddComponent<ShooterWeapon>(w => { w.launcher = launcher; setup(w); });
        });
        t.Host.Step();
        return (t, gun, pool);
    }

    [Theory]
    // automatic, rate, pellets, clip; held for 1 s: shots fired, projectiles out
    [InlineData(true, 10f, 1, 100, 10, 10)]
    [InlineData(false, 10f, 1, 100, 1, 1)]
    [InlineData(false, 2f, 7, 100, 1, 7)]
    [InlineData(true, 20f, 1, 5, 5, 5)]
    public void A_held_trigger_fires_at_the_rate_out_of_the_clip(bool automatic, float rate, int pellets, int clip, int shots, int projectiles)
    {
        // A reload of 5 s cannot finish within the run, so an emptied clip still reads as empty
        // and reloading.
        var (t, gun, pool) = Gun(w => { w.automatic = automatic; w.fireRate = rate; w.pellets = pellets; w.clipSize = clip; w.reloadSeconds = 5f; });
        using var _ = t;
        gun.SetTrigger(true);
        // At 10 shots a second the shots fall at about 0, 0.1 and so on to 0.9 s, which makes 10;
        // stopping at 0.95 s stays clear of the eleventh.
        t.Host.Run(0.95f);
        Assert.Equal(shots, gun.ShotsFired);
        Assert.Equal(projectiles, pool.ActiveCount);
        // Ammo goes down per shot, not per pellet: one shot of 7 pellets leaves 99 of 100.
        Assert.Equal(clip - shots, gun.ammo);
        Assert.Equal(gun.ammo == 0, gun.Reloading);
    }

    [Fact]
    public void An_empty_clip_reloads_by_itself_and_a_click_ending_a_press_adds_no_shot()
    {
        var (t, gun, _) = Gun(w => { w.fireRate = 100f; w.clipSize = 2; w.reloadSeconds = 1f; });
        using var __ = t;
        gun.FireOnce();
        t.Host.Step();
        gun.FireOnce();
        Assert.Equal(0, gun.ammo);
        Assert.True(gun.Reloading);
        gun.FireOnce();
        Assert.Equal(2, gun.ShotsFired);
        t.Host.Run(1.05f);
        Assert.False(gun.Reloading);
        Assert.Equal(2, gun.ammo);

        gun.SetTrigger(true);
        t.Host.Step();
        gun.SetTrigger(false);
        gun.FireOnce();
        t.Host.Step();
        Assert.Equal(3, gun.ShotsFired);
    }

    [Fact]
    public void A_lock_on_gun_takes_the_enemy_nearest_its_aim_line_within_its_cone()
    {
        SceneObject near = null!, far = null!;
        var (t, gun, _) = Gun(w => { w.lockOn = true; w.lockOnAngle = 10f; w.lockOnOffset = Vector3.Zero; }, h =>
        {
            SceneObject Enemy(string name, Vector3 at)
            {
                var e = h.CreateObject(name);
                e.Layer = Layers.Enemy;
                e.Transform.Position = at;
                e.AddComponent<SphereCollider>(c => c.Radius = 1f);
                return e;
            }
            // About 2 degrees off the aim line at distance 30, against 37 degrees at distance 25
            // for the other, so picking by distance alone would choose wrongly.
            near = Enemy("OnLine", new Vector3(1, 0, 30));
            far = Enemy("Wide", new Vector3(15, 0, 20));
        });
        using var _ = t;
        gun.AimAt(new Vector3(0, 0, 50));
        t.Host.Step();
        Assert.Equal(near, gun.LockedTarget);
        Assert.True(gun.launcher!.Mark.Visible);
        gun.AimAt(new Vector3(-50, 0, 0));
        t.Host.Step();
        Assert.Null(gun.LockedTarget);
        Assert.False(gun.launcher.Mark.Visible);
        Assert.NotNull(far);
    }
}
