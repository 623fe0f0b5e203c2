// The stream weapon: every particle that strikes reports once, to the struck object and to the
// weapon's object; particles die on a hit or at the end of their life.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Tests.Packages.Weapons;

public class ParticleWeaponTests
{
    [Fact]
    public void Each_particle_hit_reports_once_on_both_sides()
    {
        ParticleWeapon weapon = null!;
        ParticleProbe target = null!, weaponSide = null!;
        SceneObject wall = null!;
        using var t = new TestHost(h =>
        {
            var robot = WeaponRig.Box(h, "Robot", Vector3.Zero, new Vector3(1, 2, 1));
            var gun = h.CreateObject("MiniGun", robot);
            gun.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
            weapon = gun.AddComponent<ParticleWeapon>(w => { w.emissionRate = 50; w.particleSpeed = 30; w.particleLife = 2; w.spread = 0; });
            weaponSide = gun.AddComponent<ParticleProbe>();
            wall = WeaponRig.Box(h, "Wall", new Vector3(0, 0, 12), new Vector3(6, 6, 0.2f));
            target = wall.AddComponent<ParticleProbe>();
        });
        t.Host.Step();
        weapon.StartFiring();
        t.Host.Run(1f);
        weapon.StopFiring();
        Assert.True(weapon.ParticleCount > 0);                // some still in flight
        Assert.True(t.Host.RunUntil(() => weapon.ParticleCount == 0, 2f));

        Assert.Equal(50, weapon.HitCount);                    // one second at 50 per second, all on the wall
        Assert.Equal(50, target.Hits);
        Assert.Equal(50, weaponSide.Hits);
        Assert.Same(weapon.SceneObject, target.LastOther);
        Assert.Same(wall, weaponSide.LastOther);
    }

    [Fact]
    public void Particles_that_strike_nothing_die_at_the_end_of_their_life()
    {
        ParticleWeapon weapon = null!;
        using var t = new TestHost(h =>
            weapon = h.CreateObject("Flame").AddComponent<ParticleWeapon>(w => { w.emissionRate = 25; w.particleLife = 0.5f; w.startSize = 0.2f; w.endSize = 1f; }));
        t.Host.Step();
        weapon.StartFiring();
        t.Host.Run(1f);
        var particles = weapon.Particles;
        Assert.InRange(particles.Length, 11, 13);             // half a second's worth
        foreach (var p in particles) Assert.InRange(p.Size, 0.2f, 1f);
        weapon.StopFiring();
        t.Host.Run(0.6f);
        Assert.Equal(0, weapon.ParticleCount);
        Assert.Equal(0, weapon.HitCount);
    }
}
