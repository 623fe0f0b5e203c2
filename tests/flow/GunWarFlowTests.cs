// Gun war on the real gameplay scene, played by input only: the mouse axes turn the robot camera
// onto the nearest enemy, the crosshair's fire axis shoots, E takes the rifle, W walks closer; the
// first level is won by shooting, and the gun is put away on the completed panel.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Content.Weapons;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Packages.Character;

namespace Ironform.Tests.Flow;

public class GunWarFlowTests
{
    static SceneObject? NearestEnemy(GameHost host, Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        SceneObject? best = null;
        foreach (var d in host.FindComponents<DamageManager>())
        {
            if (!d.isEnemy || d.isDead || !d.IsAlive || !d.SceneObject.ActiveInHierarchy) continue;
            float dist = Vector3.Distance(from, d.Transform.Position);
            if (dist < distance) { distance = dist; best = d.SceneObject; }
        }
        return best;
    }

    static EnemyCar? NearestCar(GameHost host, Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        EnemyCar? best = null;
        foreach (var c in host.FindComponents<EnemyCar>())
        {
            if (c.isDead || !c.IsAlive || !c.SceneObject.ActiveInHierarchy) continue;
            float dist = Vector3.Distance(from, c.Transform.Position);
            if (dist < distance) { distance = dist; best = c; }
        }
        return best;
    }

    [Fact]
    public void Gun_war_level_one_is_won_by_shooting_the_enemies()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-gunwar-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = 3;
            MainMenuManager.LevelNum = 0;
        });
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        var aim = robot.GetComponent<ShooterAim>()!;
        var cam = m.robotCam!;
        host.Run(3.6f);
        Assert.Equal(GunDefinitions.Pistol, robot.GetComponent<ItemManager>()!.equipAreas[0].EquippedId);
        host.Press(Key.E);
        host.Run(0.6f);
        Assert.Equal("RIFLE", aim.Weapon!.weaponName);

        int shots = 0, beams = 0;
        bool won = host.RunUntil(() =>
        {
            if (m.CompletedPanel!.ActiveInHierarchy) return true;
            var input = host.Input;
            // The nearest enemy: an enemy car close by is cut with the laser (U), a robot is shot.
            var here = robot.Transform.Position;
            var enemy = NearestEnemy(host, here, out float d);
            var car = NearestCar(host, here, out float dc);
            bool cutting = car is not null && dc < 30f && dc < d + 10f;
            var target = cutting ? car!.SceneObject : enemy;
            float dist = cutting ? dc : d;
            if (dist > 18f) input.Hold(Key.W); else input.Release(Key.W);
            if (target is null) { input.Release(Key.U); return false; }
            // Turn the view onto the target with the mouse axes, as a player drags: the chest of a
            // robot, for a car the line of the laser, level from the robot's shoulders.
            var point = target.Transform.Position + new Vector3(0, 1.4f, 0);
            var to = point - cam.Transform.Position;
            float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            float pitch = cutting ? cam.Pitch : -MathF.Asin(to.Y / to.Length()) * MathUtil.Rad2Deg;
            float dy = MathUtil.DeltaAngle(cam.Yaw, yaw), dp = pitch - cam.Pitch;
            input.FeedAxis("Mouse X", Math.Clamp(dy, -20f, 20f) * 0.05f);
            input.FeedAxis("Mouse Y", -Math.Clamp(dp, -20f, 20f) * 0.05f);
            bool onTarget = MathF.Abs(dy) < 4f && MathF.Abs(dp) < 6f && dist < 40f;
            if (cutting && onTarget) { input.Hold(Key.U); beams++; }
            else input.Release(Key.U);
            if (!cutting && onTarget) { input.FeedAxis(ShooterInput.FireAxis, 1f); shots++; }
            return false;
        }, maxSeconds: 120f);
        host.Input.Release(Key.W);

        Assert.True(won, $"the level is won by shooting (points {m.pointsScored}, robot HP {robot.GetComponent<DamageManager>()!.HP}, second track {m.carHealth})");
        Assert.True(shots > 0);
        host.Input.Release(Key.U);
        Assert.True(m.pointsScored >= 1500);
        Assert.False(m.failedPanel!.ActiveInHierarchy);
        Assert.Equal(-1, robot.GetComponent<ItemManager>()!.equipAreas[0].EquippedId);
        Assert.False(m.aimCanvas!.ActiveSelf);
    }
}
