// The gameplay scene in a full gun war fight, stepped headless: 20 enemy robots (gunners and
// brawlers) hunting the robot, 6 enemy cars chasing it and about 100 projectiles in the air, while
// the robot holds the mini-gun's trigger and its laser, with the city's traffic at its limits.
// Prints the logic ms per frame and the bytes allocated per frame once the pools have grown (all
// frames, and the frames in which no template copy was built), then the bytes of every one of 24
// enemy robots' deaths, with the level's waves coming in and being refilled, and the worst
// (--breakdown: which handlers and stages allocate in the fight).
using System.Diagnostics;
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Content.Scenes.Gameplay;
using Ironform.Content.Weapons;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Weapons;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;
using Ironform.Packages.Weapons;

namespace Ironform.Bench;

public static class CombatBench
{
    const int Frames = 1200, TracedFrames = 30000;
    const int Robots = 20, Cars = 6, Shots = 100;
    const float WarmUpSeconds = 30f;

    public static int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = 3;
            // The last level: its target lies beyond what the bench's kills reach.
            MainMenuManager.LevelNum = 49;
        });
        host.Run(3.5f);
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        // The robot stands its ground for the whole measurement.
        robot.GetComponent<DamageManager>()!.HP = 1_000_000_000;
        robot.GetComponent<HealthComponent>()!.currentHealth = 1e9f;
        m.carHealth = 1e9f;
        // The mini-gun in hand (after the first weapon the selector equips) with its trigger held, and the laser on.
        host.Run(1f);
        robot.GetComponent<EquipWeapon>()!.Equip(GunDefinitions.MiniGun);
        robot.GetComponent<ShooterAim>()!.fireButtonHeld = true;
        robot.GetComponent<LaserScript>()!.fire();
        var director = host.FindComponent<EnemyWaveDirector>()!;
        director.Enabled = false;
        // The fight happens in a busy city: the traffic at its limits.
        TrafficWarmUp.Fill(host);
        var here = robot.Transform.Position;

        var robotGame = host.Find("RobotGame")!;
        var templates = host.CreateObject("BenchTemplates");
        var enemies = new EnemyRobots(host, templates);
        var crowd = host.CreateObject("BenchWave", robotGame);
        crowd.Transform.Position = here;
        host.Build(() =>
        {
            for (int i = 0; i < Robots; i++)
            {
                float a = MathF.Tau * i / Robots;
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (18f + i % 3 * 4f);
                if (i % 3 == 2) enemies.Brawler(crowd, at, "BenchBrawler" + i);
                else enemies.Gunner(crowd, at, "BenchGunner" + i);
            }
            int existing = 0;
            foreach (var _ in host.FindComponents<EnemyCar>()) existing++;
            for (int i = existing; i < Cars; i++)
                CityCombat.EnemyCarAt(host, robotGame, null, 10 + i, here + new Vector3(30f * MathF.Cos(i), 0, 30f * MathF.Sin(i)));
        });
        foreach (var ai in host.FindComponents<AICharacter>()) ai.Alert(robot);

        // Shots in the air, far above the streets, that never land.
        var sky = new ObjectPool(() => Projectiles.Make(host, "BenchShot", CombatLook.EnemyShotGlow, 1, 1f, ProjectileTargeting.Anything()), Shots);
        for (int i = 0; i < Shots; i++)
        {
            var shot = sky.Get(here + new Vector3(i % 10 * 3f, 300f, i / 10 * 3f), Quaternion.Identity)!;
            var p = shot.GetComponent<Projectile>()!;
            p.lifeTime = 1e9f;
            p.Launch(null, Vector3.UnitY);
        }

        // Long enough for the guns', the laser's and the traffic's pools to grow to what the fight needs.
        host.Run(WarmUpSeconds);
        Console.WriteLine($"combat: {CompiledCodeSettle.Run(() => host.Run(0.25f))}");
        // A long session's log has grown to its memory cap; from there on it reuses its lines' storage.
        while (host.Log.Lines.Count < 20_000) host.Log.Info("bench warm-up");
        // --trace names the types behind the allocations (sampled by the runtime about every 100 KB).
        using var trace = args.Contains("--trace") ? new AllocationTrace() : null;
        int live = CountLiveShots(host);
        double steady = Measure(host, $"{CountAi(host)} enemy robots, {CountCars(host)} enemy cars, {live} live projectiles",
            trace is null ? Frames : TracedFrames);
        if (args.Contains("--breakdown")) BreakdownReport.Print(host, "combat", Frames);
        if (trace is null) MeasureKills(host, steady, director);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    static int CountAi(GameHost host) { int n = 0; foreach (var ai in host.FindComponents<AICharacter>()) if (!ai.isDead) n++; return n; }
    static int CountCars(GameHost host) { int n = 0; foreach (var _ in host.FindComponents<EnemyCar>()) n++; return n; }
    static int CountLiveShots(GameHost host) { int n = 0; foreach (var p in host.FindComponents<Projectile>()) if (p.Flying) n++; return n; }

    const int KillFrames = 180, Kills = 24;

    /// <summary>The bytes each enemy robot's death costs: all that the frames from the killing hit
    /// until its explosion is gone allocate, less what as many steady frames cost without one. The
    /// level's wave director is on again, so a kill that clears a wave pays for its refill and for
    /// the next wave coming in. Prints every kill and the worst.</summary>
    static void MeasureKills(GameHost host, double steadyBytesPerFrame, EnemyWaveDirector director)
    {
        var player = MainManager._Instance!.Robot!;
        director.Enabled = true;
        double background = steadyBytesPerFrame * KillFrames;
        var each = new List<double>(Kills);
        int refills = director.Round;
        for (int kill = 0; kill < Kills; kill++)
        {
            AICharacter? victim = null;
            foreach (var ai in host.FindComponents<AICharacter>()) if (!ai.isDead) { victim = ai; break; }
            if (victim?.GetComponent<DamageManager>() is not { } target) break;
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            target.ApplyDamage(new DamagePack(1_000_000, player));
            for (int i = 0; i < KillFrames; i++) host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            each.Add(Math.Max(0, bytes - background) / 1024.0);
        }
        if (each.Count == 0) return;
        int worst = each.IndexOf(each.Max());
        Console.WriteLine($"combat, enemy robot deaths: KB each for the kill, from the hit to the end of its explosion ({KillFrames} frames) less {background / 1024.0:0.0} KB that as many steady frames allocate: {string.Join(" ", each.Select(k => k.ToString("0.0")))}");
        Console.WriteLine($"combat, worst death: {each[worst]:0.0} KB (kill {worst + 1} of {each.Count}; {director.Round - refills} waves brought in during the kills)");
    }

    static double Measure(GameHost host, string what, int frames)
    {
        GC.Collect();
        int builtBefore = TrafficWarmUp.CopiesBuilt(host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var steady = TrafficWarmUp.StepCountingSteady(host, frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int built = TrafficWarmUp.CopiesBuilt(host) - builtBefore;
        Console.WriteLine($"combat, {what}: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, {bytes / (double)frames:0.0} bytes per frame ({frames} frames, {host.Objects.Count} objects; {TrafficWarmUp.Describe()}; {TrafficWarmUp.DescribePools(host)}, {built} built while measured); {TrafficWarmUp.DescribeSteady(steady)}");
        var gun = MainManager._Instance!.Robot!.GetComponent<ShooterAim>()!.Weapon;
        Console.WriteLine($"combat, after: {CountAi(host)} enemy robots standing, {CountLiveShots(host)} live projectiles, player HP {MainManager._Instance!.Robot!.GetComponent<DamageManager>()!.HP}, {gun?.weaponName} fired {gun?.ShotsFired} shots");
        return steady.Frames == 0 ? 0 : steady.Bytes / (double)steady.Frames;
    }
}
