// The dragon fighting on the real gameplay scene, by input only: its fire breath, held on F from
// the air, kills an enemy robot and an enemy car once each, its key cap shaded while it cools; and a dragon mission (burn enemies from
// the air) is taken at its point and won by flying at the enemies and breathing fire.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Hud;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.Packages.Creatures;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class DragonFlowTests
{
    const string OfferPanel = "PanelCanvas/MissionAssignPanel";
    const string VideoPanel = "PanelCanvas/VideoPanel";

    static GameHost Boot(int mode)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-dragon-").FullName;
        return IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = 0;
        });
    }

    /// <summary>Y (unless the player is the dragon already), then Space until the dragon is up in the air.</summary>
    static DragonFlight TakeWing(GameHost host, MainManager m)
    {
        if (m.currentState != playerstate.dragon) host.Press(Key.Y);
        Assert.True(host.RunUntil(() => !m.isTransforming && m.dragon!.ActiveInHierarchy, 5f), "the robot becomes the dragon");
        var flight = m.dragon!.GetComponent<DragonFlight>()!;
        host.Input.Hold(Key.Space);
        Assert.True(host.RunUntil(() => flight.IsFlying && flight.GroundClearance > 6f, 5f), "the dragon takes off");
        host.Input.Release(Key.Space);
        return flight;
    }

    [Fact]
    public void The_dragons_fire_from_the_air_kills_an_enemy_robot_and_an_enemy_car_once_each()
    {
        using var host = Boot(mode: 0);
        var m = MainManager._Instance!;
        host.Run(3.5f);
        // Only the two targets in this fight: no traffic to wreck by chance.
        var traffic = host.FindComponent<ITrafficSpawnSwitches>()!;
        traffic.createVehicles = traffic.createHumans = false;
        var director = host.FindComponent<EnemyWaveDirector>()!;
        Assert.True(director.AliveEnemies > 0, "a wave is out");

        var flight = TakeWing(host, m);
        // Over a crossing, heading east down an open road.
        var dragon = m.dragon!;
        dragon.Transform.Position = new Vector3(CityGrid.RoadCentre(4), dragon.Transform.Position.Y, CityGrid.RoadCentre(4));
        dragon.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        host.Step();
        var breath = dragon.GetComponent<DragonBreath>()!;

        // One enemy robot and one enemy car where the flames land; the rest of the enemies far off.
        var (enemy, car) = TargetsUnder(host, director, breath);
        int before = m.pointsScored;

        var cap = host.FindComponent<CooldownCap>()!;
        Assert.Equal(0f, cap.Shown);
        host.Input.Hold(Key.F);
        host.Run(breath.cooldown * 0.5f);
        Assert.InRange(cap.Shown, 0.3f, 0.7f);
        host.Run(breath.cooldown * 2f);
        host.Input.Release(Key.F);
        host.Run(breath.cooldown);
        Assert.Equal(0f, cap.Shown);

        Assert.True(breath.Breaths >= 3, $"F held breathes again after each cooldown ({breath.Breaths} breaths)");
        Assert.True(enemy.isDead, $"the enemy robot burns (HP {enemy.HP})");
        Assert.True(car.isDead, $"the enemy car burns (health {car.currentHealth})");
        Assert.Equal(before + 2 * MainManager.EnemyKillPoints, m.pointsScored);
        Assert.Equal(1, host.Log.Count("in if enemy"));
        Assert.False(m.isFailed);
    }

    [Fact]
    public void A_dragon_mission_is_won_by_burning_enemies_from_the_air()
    {
        using var host = Boot(mode: 2);
        var m = MainManager._Instance!;
        host.Run(3.2f);
        var traffic = host.FindComponent<ITrafficSpawnSwitches>()!;
        traffic.createVehicles = traffic.createHumans = false;

        // Walk onto a mission point that asks to burn enemies from the air.
        MissionAssign? point = null;
        foreach (var child in m.missionsObj!.Transform.Children)
            if (child.SceneObject.GetComponent<MissionAssign>() is { isBus: true } p && p.missionStatement.Contains("from the air")) point = p;
        Assert.NotNull(point);
        m.Robot!.Transform.Position = point!.Transform.Position + new Vector3(0, 0.2f, 0);
        Assert.True(host.RunUntil(() => host.IsShown(OfferPanel), 2f), "the dragon mission is offered");
        host.Press(Key.Enter);
        Assert.Equal(playerstate.dragon, m.currentState);
        var flight = TakeWing(host, m);
        var director = host.FindComponent<EnemyWaveDirector>()!;
        var breath = m.dragon!.GetComponent<DragonBreath>()!;

        bool won = host.RunUntil(() =>
        {
            if (host.IsShown(VideoPanel)) host.Input.Tap(Key.Backspace);
            if (m.completePanelMissionMode!.ActiveInHierarchy) return true;
            FlyAt(host, flight, breath, NearestTarget(host, director, m.dragon.Transform.Position));
            return false;
        }, maxSeconds: 120f);
        host.Input.Release(Key.F);

        Assert.True(won, $"the mission is won from the air (points {m.pointsScored} of {point.score}, {breath.Breaths} breaths)");
        Assert.True(m.pointsScored >= point.score);
        Assert.False(m.isFailed);
    }

    /// <summary>Moves one standing enemy robot and one enemy car to where the breath lands, and every other enemy far away.</summary>
    static (DamageManager Enemy, EnemyCar Car) TargetsUnder(GameHost host, EnemyWaveDirector director, DragonBreath breath)
    {
        var mouth = breath.MouthPosition;
        var axis = breath.Axis;
        // Where the cone's axis comes down to a body's height over the road.
        float t = (mouth.Y - 1.2f) / -axis.Y;
        var ground = mouth + axis * t;
        ground.Y = 0f;
        var away = new Vector3(-180, 0, -180);

        DamageManager? enemy = null;
        foreach (var wave in director.levelController!.enemyWaves)
            foreach (var child in wave.Transform.Children)
            {
                var e = child.SceneObject;
                if (e.GetComponent<DamageManager>() is not { isDead: false } d) continue;
                if (enemy is null && wave.ActiveInHierarchy) { enemy = d; e.Transform.Position = ground; }
                else e.Transform.Position = away;
            }
        EnemyCar? car = null;
        foreach (var c in host.FindComponents<EnemyCar>())
        {
            if (car is null) { car = c; c.Transform.Position = ground + new Vector3(0, 1.2f, 3f); }
            else c.Transform.Position = away + new Vector3(0, 1.2f, 0);
        }
        Assert.NotNull(enemy);
        Assert.NotNull(car);
        return (enemy!, car!);
    }

    /// <summary>The standing enemy robot or live enemy car nearest to a point.</summary>
    static SceneObject? NearestTarget(GameHost host, EnemyWaveDirector director, Vector3 from)
    {
        var best = Fight.NearestEnemy(director, from, out float bestD);
        foreach (var car in host.FindComponents<EnemyCar>())
        {
            if (car.isDead || !car.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(from, car.Transform.Position);
            if (d < bestD) { bestD = d; best = car.SceneObject; }
        }
        return best;
    }

    /// <summary>What a player does on the keys: keep a low height, turn toward the target, close in, and hold F while it is in the flames.</summary>
    static void FlyAt(GameHost host, DragonFlight flight, DragonBreath breath, SceneObject? target)
    {
        if (flight.GroundClearance < 5f) host.Input.Hold(Key.Space); else host.Input.Release(Key.Space);
        if (flight.GroundClearance > 9f) host.Input.Hold(Key.C); else host.Input.Release(Key.C);
        if (target is null)
        {
            host.Input.HoldAxis(Axes.Vertical, 0);
            host.Input.HoldAxis(Axes.Horizontal, 0);
            host.Input.Release(Key.F);
            return;
        }
        var to = MathUtil.Flat(target.Transform.Position - flight.Transform.Position);
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float heading = MathF.Atan2(flight.Heading.X, flight.Heading.Z) * MathUtil.Rad2Deg;
        float turn = MathUtil.DeltaAngle(heading, yaw);
        host.Input.HoldAxis(Axes.Horizontal, Math.Clamp(turn / 30f, -1f, 1f));
        host.Input.HoldAxis(Axes.Vertical, to.Length() > 10f && MathF.Abs(turn) < 60f ? 1f : 0f);
        if (breath.InCone(target.Transform.Position + Vector3.UnitY)) host.Input.Hold(Key.F); else host.Input.Release(Key.F);
    }
}
