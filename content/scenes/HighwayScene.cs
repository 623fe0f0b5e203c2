// The highway scenes "HighwaySunny", "HighwayNight" and "HighwayRainy": the endless road (two
// laps of static scenery the car loops round), the garage's car in its chosen look at the spawn point, two-way or one-way
// traffic of seven kinds, the chase camera, the racing HUD with its pause and result panels, and
// per scene the light: a clear day, a night of street lamps and low beams, or rain on a wet road.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Audio;
using Ironform.Content.Models;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Packages.Weapons;
using Ironform.Rendering;

namespace Ironform.Content.Scenes;

/// <summary>How a run is set up: its scene's look, the race mode, the car and its skin, the seed of
/// its traffic, and (for tests and benches) the size of the traffic pool.</summary>
public sealed record HighwayStart(HighwayLook Look, RaceMode Mode, int Vehicle, int Skin, int Seed, int? TrafficCount = null);

/// <summary>The logic of one run, as built by HighwayScene.BuildCore.</summary>
public sealed record HighwayCore(RaceSettings Settings, RacerController Player, HighwayLoop Loop, HighwayTraffic Traffic, HighwayRace Race, string RoadVersion);

public static class HighwayScene
{
    /// <summary>Two laps of the road pattern, plus the stretch behind the start.</summary>
    public const int Segments = HighwaySegment.Pattern * 2 + 1;
    /// <summary>The player starts in the second lane from the right.</summary>
    public static readonly Vector3 SpawnPoint = new(1.8f, 0f, 20f);
    /// <summary>Half widths of the garage's vehicles (the monster truck's tyres stand out).</summary>
    static readonly float[] HalfWidths = [0.98f, 1.02f, 1.3f, 1.02f, 0.95f, 1.02f];

    public static void Register(SceneManager scenes)
    {
        for (int i = 0; i < HighwayLooks.ByScene.Length; i++)
        {
            var look = HighwayLooks.ByScene[i];
            scenes.Register(look.Name, host => Build(host, look));
        }
    }

    public static void Build(GameHost host, HighwayLook look, int? trafficCount = null)
    {
        var env = host.ActiveScene!.Environment;
        env.SkyTop = look.SkyTop; env.SkyHorizon = look.SkyHorizon; env.Ambient = look.Ambient;
        env.FogStart = look.FogStart; env.FogEnd = look.FogEnd;
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = look.SunEuler;
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = look.SunColor; l.Intensity = look.SunIntensity; });

        var mode = RaceModes.FromIndex(HighwayMenuManager.selectedModeIndex);
        var start = new HighwayStart(look, mode, SelectedVehicle(), Skin: PlayerSelection.selectedSkinIndex is >= 0 and < 4 ? PlayerSelection.selectedSkinIndex : 0,
            Seed: host.Rng.Range(1, int.MaxValue), trafficCount);
        var core = BuildCore(host, start, visuals: true);
        var (settings, player, loop, race) = (core.Settings, core.Player, core.Loop, core.Race);
        // Every frame of the run, kept for its ghost.
        var recorder = host.CreateObject("RaceRecorder").AddComponent<RaceRecorder>(r => r.race = race);

        var cam = host.CreateObject("RaceCamera");
        cam.Transform.LocalPosition = SpawnPoint + new Vector3(0, 3, -8);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 56f; c.Far = look.FogEnd + 40f; });
        cam.AddComponent<RaceCamera>(c => { c.target = player; c.race = race; });
        if (look.Rain) loop.Wrapped += BuildRain(host, cam.Transform).Shift;

        var sound = host.CreateObject("RaceSound");
        var engine = sound.AddComponent<AudioSource>(a => a.Clip = RaceSounds.Engine());
        var effects = sound.AddComponent<AudioSource>();
        sound.AddComponent<RaceAudio>(a =>
        {
            a.race = race; a.engine = engine; a.effects = effects;
            a.nearMissClip = RaceSounds.NearMiss(); a.nitroClip = RaceSounds.Nitro();
            a.crashClip = RaceSounds.Crash(); a.checkpointClip = RaceSounds.Checkpoint();
        });

        var burst = host.CreateObject("CrashBurst");
        var smoke = burst.AddComponent<ParticleWeapon>(w =>
        {
            w.emissionRate = 160f; w.particleSpeed = 7f; w.particleLife = 1.1f; w.spread = 70f;
            w.acceleration = new Vector3(0, -2f, 0); w.startSize = 0.6f; w.endSize = 2.6f;
            w.startColour = new Rgba(255, 190, 90, 230); w.endColour = new Rgba(70, 70, 78, 0);
            w.layerMask = 0; w.maxParticles = 160;
        });
        burst.AddComponent<CrashBurst>(b => { b.race = race; b.emitter = smoke; });
        var sparks = host.CreateObject("CrashSparks").AddComponent<ParticleWeapon>(w =>
        {
            w.emissionRate = 420f; w.particleSpeed = 16f; w.particleLife = 0.45f; w.spread = 80f;
            w.acceleration = new Vector3(0, -18f, 0); w.startSize = 0.16f; w.endSize = 0.05f;
            w.startColour = new Rgba(255, 246, 200); w.endColour = new Rgba(255, 150, 40, 0);
            w.layerMask = 0; w.maxParticles = 200;
        });
        burst.AddComponent<CrashImpact>(b => { b.race = race; b.sparks = sparks; });

        var control = host.CreateObject("RaceController");
        var pause = control.AddComponent<HighwayPause>(p => p.race = race);
        var ui = HighwayHud.Build(host, race, player, pause);
        int sceneIndex = Math.Max(0, RacingKeys.SceneIndexOf(look.Name));
        var header = TapeHeaderOf(start, look, core.RoadVersion);
        ui.Result.gameOver = control.AddComponent<HighwayGameOver>(g =>
        {
            g.race = race; g.gameplayCanvas = ui.Canvas; g.resultPanel = ui.Result.SceneObject;
            g.recorder = recorder; g.tapeHeader = header; g.sceneIndex = sceneIndex;
        });
        ui.Result.sceneIndex = sceneIndex;
        BuildGhost(host, start, core, sceneIndex, ui.GhostText);
    }

    /// <summary>The header of a run's tape: its seed, and the start a ghost of it is built from.</summary>
    static TapeHeader TapeHeaderOf(HighwayStart start, HighwayLook look, string roadVersion)
    {
        var entries = new Dictionary<string, string> { [TapeStart.Scene] = look.Name, [GhostTapes.RoadKey] = roadVersion };
        TapeStart.Put(entries, TapeStart.Mode, (int)start.Mode);
        TapeStart.Put(entries, TapeStart.Vehicle, start.Vehicle);
        TapeStart.Put(entries, TapeStart.Skin, start.Skin);
        return new TapeHeader(start.Seed, entries, null);
    }

    /// <summary>The kept best run of this mode and scene as a see-through car, when there is one.</summary>
    static void BuildGhost(GameHost host, HighwayStart start, HighwayCore core, int sceneIndex, Ironform.UI.Text gapText)
    {
        var tape = GhostTapes.Load(GhostTapes.PathOf(host.DataDirectory, (int)start.Mode, sceneIndex), core.RoadVersion);
        if (tape is null) return;
        var run = GhostRun.Start(tape, start.Look, start.TrafficCount, out var refusal);
        SceneObject? model = null;
        if (run is not null)
        {
            model = host.CreateObject("GhostCarModel");
            var body = host.CreateObject("Body", model);
            var materials = CarModels.SkinMaterials(run.Vehicle, Math.Clamp(run.Skin, 0, 3));
            foreach (var m in materials)
            {
                var c = m.Color;
                m.Color = new Rgba((byte)((c.R + HighwayHud.Ghost.R) / 2), (byte)((c.G + HighwayHud.Ghost.G) / 2), (byte)((c.B + HighwayHud.Ghost.B) / 2), 110);
                m.Emission = 0.25f;
            }
            CarModels.Build(host, body, run.Vehicle, materials).Body.BlobShadow = false;
            model.SetActive(false);
        }
        host.CreateObject("Ghost").AddComponent<GhostCar>(g =>
        {
            g.race = core.Race; g.loop = core.Loop; g.run = run; g.model = model; g.gapText = gapText; g.refusal = refusal;
        });
    }

    /// <summary>The logic of a run: the tuning, the player's car, the looping road, the traffic on
    /// its own seeded stream, and the race, in this order. The race and its ghost are built by this
    /// one method, so a ghost run repeats the race frame for frame; visuals adds what is drawn.</summary>
    public static HighwayCore BuildCore(GameHost host, HighwayStart start, bool visuals)
    {
        var look = start.Look;
        var settings = host.CreateObject("RaceSettings").AddComponent<RaceSettings>(s =>
        {
            s.mode = start.Mode;
            if (start.TrafficCount is { } n) s.trafficCount = n;
            // A wet road grips less: a little less sideways bite.
            if (look.Wet) s.steerSpeed *= 0.9f;
        });
        var player = BuildPlayer(host, start, settings, visuals);
        var loop = BuildRoad(host, look, settings, player.Transform, visuals);
        var traffic = BuildTraffic(host, look, settings, player.Transform, visuals);
        traffic.random = new GameRandom(start.Seed);
        loop.traffic = traffic;
        var race = host.CreateObject("Race").AddComponent<HighwayRace>(r => { r.player = player; r.traffic = traffic; r.settings = settings; });
        loop.Wrapped += race.Shift;
        return new HighwayCore(settings, player, loop, traffic, race, RoadVersion(settings, start.Vehicle));
    }

    /// <summary>What a run's logic was built from: a ghost recorded on anything else would drive
    /// another road. The tuning, the road's layout and the car's size, as one short text.</summary>
    public static string RoadVersion(RaceSettings settings, int vehicle)
    {
        var text = new System.Text.StringBuilder("road " + RoadLayoutVersion);
        foreach (var f in typeof(RaceSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            text.Append(' ').Append(f.Name).Append('=').Append(Convert.ToString(f.GetValue(settings), System.Globalization.CultureInfo.InvariantCulture));
        text.Append(" lap=").Append(HighwaySegment.Lap.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" spawn=").Append(SpawnPoint.ToString()).Append(" car=").Append(HalfWidths[vehicle].ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var k in TrafficModels.Kinds) text.Append(' ').Append(k.HalfWidth.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('x').Append(k.HalfLength.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        ulong hash = 14695981039346656037UL;
        foreach (char c in text.ToString()) hash = (hash ^ c) * 1099511628211UL;
        return RoadLayoutVersion + "-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Raised by hand whenever the race's rules change in a way the tuning does not show.</summary>
    public const int RoadLayoutVersion = 1;

    static int SelectedVehicle() => PlayerSelection.selectedPlayerIndex is >= 0 and < 6 ? PlayerSelection.selectedPlayerIndex : 0;

    static RacerController BuildPlayer(GameHost host, HighwayStart start, RaceSettings settings, bool visuals)
    {
        var look = start.Look;
        int vehicle = Math.Clamp(start.Vehicle, 0, HalfWidths.Length - 1);
        int skin = start.Skin;
        var root = host.CreateObject("PlayerCar");
        root.Tag = "Player";
        root.Transform.LocalPosition = SpawnPoint;
        root.Transform.LocalRotation = Quaternion.Identity;
        if (!visuals)
            return root.AddComponent<RacerController>(c => { c.settings = settings; c.halfWidth = HalfWidths[vehicle]; c.halfLength = CarHalfLength; });
        var body = host.CreateObject("Body", root);
        var materials = CarModels.SkinMaterials(vehicle, skin);
        if (look.LowBeams) materials[CarModels.HeadLight].Emission = 1f;
        var parts = CarModels.Build(host, body, vehicle, materials);
        var controller = root.AddComponent<RacerController>(c =>
        {
            c.settings = settings;
            c.body = body.Transform;
            c.frontWheels = [parts.WheelFL.Transform, parts.WheelFR.Transform];
            c.rearWheels = [parts.WheelRL.Transform, parts.WheelRR.Transform];
            c.wheelRadius = parts.WheelRadius;
            c.halfWidth = HalfWidths[vehicle];
            c.halfLength = CarHalfLength;
        });
        if (look.LowBeams)
        {
            // Low beams: a light on the road just ahead and a pale pool where it lands.
            var beam = host.CreateObject("LowBeams", root);
            beam.Transform.LocalPosition = new Vector3(0, 1.4f, 8f);
            beam.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Rgba(255, 240, 210); l.Intensity = 1.8f; l.Range = 18f; });
            ModelBuilder.Solid(host, root, "BeamPool", Shape.Cylinder, new Vector3(0, 0.02f, 8.5f), new Vector3(4.2f, 0.01f, 10f),
                new Material("low beam pool", new Rgba(255, 244, 214, 60), 0.9f));
        }
        if (look.Rain)
        {
            // Spray thrown up behind the rear wheels.
            for (int side = -1; side <= 1; side += 2)
            {
                var spray = host.CreateObject("Spray", root);
                spray.Transform.LocalPosition = new Vector3(side * 0.8f, 0.25f, -2.1f);
                spray.Transform.LocalEulerAngles = new Vector3(-30, 180 + side * 18, 0);
                spray.AddComponent<ParticleWeapon>(w =>
                {
                    w.firing = true; w.emissionRate = 90f; w.particleSpeed = 7f; w.particleLife = 0.45f; w.spread = 45f;
                    w.acceleration = new Vector3(0, -8f, 0); w.startSize = 0.2f; w.endSize = 0.9f;
                    w.startColour = new Rgba(220, 228, 238, 80); w.endColour = new Rgba(200, 210, 222, 0);
                    w.layerMask = 0; w.maxParticles = 60;
                });
            }
        }
        return controller;
    }

    const float CarHalfLength = 2.2f;

    static HighwayLoop BuildRoad(GameHost host, HighwayLook look, RaceSettings settings, Transform player, bool visuals)
    {
        var root = host.CreateObject("Highway");
        var loop = root.AddComponent<HighwayLoop>(l => { l.player = player; l.lap = HighwaySegment.Lap; l.wrapAt = SpawnPoint.Z + HighwaySegment.Lap; });
        if (!visuals) return loop;
        var materials = new HighwayMaterials(look);
        bool twoWay = RaceModes.HasOncomingTraffic(settings.mode);
        // One piece behind the start, then two laps ahead.
        for (int i = -1; i < Segments - 1; i++)
            HighwaySegment.Build(host, root, i, look, materials, settings.laneCount, settings.laneWidth, twoWay);
        return loop;
    }

    static HighwayTraffic BuildTraffic(GameHost host, HighwayLook look, RaceSettings settings, Transform player, bool visuals)
    {
        var root = host.CreateObject("Traffic");
        var traffic = root.AddComponent<HighwayTraffic>(t => { t.player = player; t.settings = settings; });
        int kinds = TrafficModels.Kinds.Length;
        for (int i = 0; i < settings.trafficCount; i++)
        {
            // Coaches and trucks are rarer than cars.
            int kind = KindOf(i, kinds);
            var kindData = TrafficModels.Kinds[kind];
            var car = host.CreateObject("TrafficCar" + i, root);
            car.Transform.LocalPosition = new Vector3(0, 0, -1000f - i * 20f);
            var tc = car.AddComponent<TrafficCar>(c =>
            {
                c.kind = kind;
                c.halfWidth = kindData.HalfWidth;
                c.halfLength = kindData.HalfLength;
                c.wheelRadius = kindData.WheelRadius;
            });
            if (visuals)
            {
                var parts = TrafficModels.Build(host, car, kind, TrafficModels.Materials(kind, i / kinds + i, look.LampsLit));
                parts.Body.BlobShadowRadius = kindData.HalfLength;
                tc.wheels = [parts.WheelFL.Transform, parts.WheelFR.Transform, parts.WheelRL.Transform, parts.WheelRR.Transform];
            }
            traffic.cars.Add(tc);
        }
        return traffic;
    }

    /// <summary>The kind of pool car i: every kind, with trucks and coaches (kinds 4 and 5) rarer than cars.</summary>
    static int KindOf(int i, int kinds)
    {
        int k = i % 10;
        return k switch { 8 => 4, 9 => 5, _ => k % kinds is 4 or 5 ? (k + 2) % kinds : k % kinds };
    }

    static RainCurtain BuildRain(GameHost host, Transform camera)
    {
        var root = host.CreateObject("Rain");
        var rain = root.AddComponent<RainCurtain>(r => r.follow = camera);
        var drop = new Material("rain", new Rgba(196, 208, 224), 0.35f);
        for (int i = 0; i < 90; i++)
            rain.drops.Add(ModelBuilder.Solid(host, root, "Drop", Shape.Box, Vector3.Zero, new Vector3(0.03f, 0.9f, 0.03f), drop).Transform);
        return rain;
    }
}
