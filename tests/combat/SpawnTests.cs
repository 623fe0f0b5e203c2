// Spawned replacements: a roaming dragon appears at its path's first waypoint knowing its spawner
// and flying that path; an enemy turns into a short-lived transformation effect or into a dog,
// each standing where it stood and facing its heading.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Packages.Paths;

namespace Ironform.Tests.Combat;

/// <summary>
/// Builds small scenes through CombatFixture, calls a spawn method directly and checks the object
/// that takes the stage. The fixture runs its callback while it is being constructed, which is why
/// locals declared as null! can be used straight after it. Templates produce the copies, and the
/// checks find those by name or through the fixture's Made list.
/// </summary>
public class SpawnTests
{
    [Fact]
    public void A_spawned_dragon_starts_at_the_first_waypoint_and_follows_the_spawners_path()
    {
        DragonSpawner spawner = null!;
        WaypointPath path = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var template = SceneTemplate.Create(h, "RoamingDragon", host =>
            {
                var d = host.CreateObject("RoamingDragon (copy)");
                d.AddComponent<DeadDragon>();
                d.AddComponent<PathFollower>(p => p.speed = 5);
                return d;
            });
            var route = h.CreateObject("DragonRoute");
            path = route.AddComponent<WaypointPath>();
            path.SetPoints([new Vector3(10, 20, 0), new Vector3(60, 20, 0)]);
            spawner = route.AddComponent<DragonSpawner>(s => s.dragonTemplate = template);
        });
        // The scene never assigns waypointManager. The spawner shares its object with the path and
        // must hold that path once the scene is up.
        Assert.Same(path, spawner.waypointManager);

        spawner.SpawnDragon();
        var dragon = f.Host.FindAny("RoamingDragon (copy)")!;
        Assert.Equal(new Vector3(10, 20, 0), dragon.Transform.Position);
        Assert.Same(spawner, dragon.GetComponent<DeadDragon>()!.dragonSpawner);
        Assert.Same(path, dragon.GetComponent<PathFollower>()!.path);
        // The path runs along +X from x = 10, so passing 12 needs more than 2 units of travel in
        // this second.
        f.Host.Run(1f);
        Assert.True(dragon.Transform.Position.X > 12f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_is_replaced_where_it_stood_facing_its_heading(bool effect)
    {
        TransformEnemyToDog enemy = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var o = h.CreateObject("Enemy");
            o.Transform.Position = new Vector3(3, 1, -4);
            // Leaning and heading 90 degrees to the right: only the heading is kept.
            o.Transform.EulerAngles = new Vector3(20, 90, 0);
            enemy = o.AddComponent<TransformEnemyToDog>(t =>
            {
                t.transformationTemplate = f.Template(h, "Smoke");
                t.dogTemplate = f.Template(h, "Dog");
            });
        });
        if (effect) enemy.SpawnTransformation(); else enemy.SpawnDog();
        f.Host.Step();

        Assert.False(enemy.SceneObject.IsAlive);
        var made = Assert.Single(f.Made);
        Assert.Equal(effect ? "Smoke (copy)" : "Dog (copy)", made.Name);
        Assert.Equal(new Vector3(3, 1, -4), made.Transform.Position);
        // Heading 90 turns forward from +Z to +X. Had the 20 degree lean been kept, X would be cos
        // 20, about 0.94, and fail at four decimals.
        Assert.Equal(1f, made.Transform.Forward.X, 4);
        Assert.Equal(effect ? 1 : 0, f.LogCount("Transform is working"));
        // Two more seconds outlast the effect, while the dog must still be alive.
        f.Host.Run(2f);
        Assert.Equal(!effect, made.IsAlive);
    }
}
