// The highway scenes "HighwaySunny", "HighwayNight" and "HighwayRainy": the endless road (two
// laps of static scenery the car loops round), the garage's car in its chosen look at the spawn point, two-way or one-way
// traffic of seven kinds, the chase camera, the racing HUD with its pause and result panels, and
// per scene the light: a clear day, a night of street lamps and low beams, or rain on a wet road.
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Audio;
using Ironform.Content.Garage;
using Ironform.Content.Models;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Packages.Weapons;
using Ironform.Rendering;

namespace Ironform.Content.Scenes;

public static partial class HighwayScene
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
            scenes.RegisterSliced(look.Name, host => Slices(host, look));
        }
    }

    public static void Build(GameHost host, HighwayLook look, int? trafficCount = null) => SceneManager.RunAll(Slices(host, look, trafficCount));

    /// <summary>The scene in slices of a few milliseconds each, yielding the share built: the run's
    /// logic (a few road pieces or traffic cars a slice), then the camera, the sounds and the HUD.</summary>
    public static IEnumerable<float> Slices(GameHost host, HighwayLook look, int? trafficCount = null)
    {
        SelectionMemory.RestoreOnce(host);
        var env = host.ActiveScene!.Environment;
        env.SkyTop = look.SkyTop; env.SkyHorizon = look.SkyHorizon; env.Ambient = look.Ambient;
        env.FogStart = look.FogStart; env.FogEnd = look.FogEnd;
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = look.SunEuler;
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = look.SunColor; l.Intensity = look.SunIntensity; });

        var mode = RaceModes.FromIndex(HighwayMenuManager.selectedModeIndex);
        var start = new HighwayStart(look, mode, SelectedVehicle(), Skin: PlayerSelection.selectedSkinIndex is >= 0 and < 4 ? PlayerSelection.selectedSkinIndex : 0,
            Seed: host.Rng.Range(1, int.MaxValue), trafficCount);
        HighwayCore core = null!;
        foreach (var done in BuildCore(host, start, visuals: true, c => core = c)) yield return 0.6f * done;
        var (settings, player, loop, race) = (core.Settings, core.Player, core.Loop, core.Race);
        // Every frame of the run, kept for its ghost.
        var recorder = host.CreateObject("RaceRecorder").AddComponent<RaceRecorder>(r => r.race = race);
        host.CreateObject("Music").AddComponent<Audio.HighwayMusicCue>(c => { c.player = player; c.settings = settings; });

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

        yield return 0.7f;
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
        yield return 0.9f;
        BuildGhost(host, start, core, sceneIndex, ui.GhostText);
    }

    static RacerController BuildPlayer(GameHost host, HighwayStart start, RaceSettings settings, bool visuals)
    {
        var look = start.Look;
        int vehicle = ClampVehicle(start.Vehicle);
        int skin = Math.Clamp(start.Skin, 0, 3);
        var root = host.CreateObject("PlayerCar");
        root.Tag = Tags.Player;
        root.Transform.LocalPosition = SpawnPoint;
        root.Transform.LocalRotation = Quaternion.Identity;
        if (!visuals)
            return root.AddComponent<RacerController>(c => { c.settings = settings; c.halfWidth = HalfWidths[vehicle]; c.halfLength = CarHalfLength; });
        var body = host.CreateObject("Body", root);
        var materials = CarModels.SkinMaterials(vehicle, skin);
        if (look.LowBeams) materials[CarModels.HeadLight] = materials[CarModels.HeadLight].With(emission: 1f);
        var parts = GarageLooks.BuildInChoice(host, body, vehicle, materials);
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

    /// <summary>Road pieces and traffic cars built a slice at a time.</summary>
    const int SegmentsPerSlice = 4, TrafficCarsPerSlice = 6;

    static IEnumerable<float> BuildRoad(GameHost host, HighwayLook look, RaceSettings settings, Transform player, bool visuals, Action<HighwayLoop> finished)
    {
        var root = host.CreateObject("Highway");
        var loop = root.AddComponent<HighwayLoop>(l => { l.player = player; l.lap = HighwaySegment.Lap; l.wrapAt = SpawnPoint.Z + HighwaySegment.Lap; });
        finished(loop);
        if (!visuals) yield break;
        var materials = new HighwayMaterials(look);
        bool twoWay = RaceModes.HasOncomingTraffic(settings.mode);
        // One piece behind the start, then two laps ahead.
        for (int i = -1; i < Segments - 1; i++)
        {
            HighwaySegment.Build(host, root, i, look, materials, settings.laneCount, settings.laneWidth, twoWay);
            if ((i + 2) % SegmentsPerSlice == 0) yield return (i + 2f) / Segments;
        }
    }

    static IEnumerable<float> BuildTraffic(GameHost host, HighwayLook look, RaceSettings settings, Transform player, bool visuals, Action<HighwayTraffic> finished)
    {
        var root = host.CreateObject("Traffic");
        var traffic = root.AddComponent<HighwayTraffic>(t => { t.player = player; t.settings = settings; });
        int kinds = TrafficModels.Kinds.Length;
        for (int i = 0; i < settings.trafficCount; i++)
        {
            // Coaches and trucks are rarer than cars.
            int kind = KindOf(i, kinds);
            var kindData = TrafficModels.Kinds[kind];
            // Each car is a root of its own: a wreck hides the vehicle at the root of what was hit.
            var car = host.CreateObject("TrafficCar" + i);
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
            car.AddComponent<DamageManager>(d => { d.isHighwayTraffic = true; d.HP = RacingTrafficVehicle.LifeHP; });
            car.AddComponent<RacingTrafficVehicle>();
            traffic.cars.Add(tc);
            if (visuals && (i + 1) % TrafficCarsPerSlice == 0) yield return (i + 1f) / settings.trafficCount;
        }
        finished(traffic);
    }

    /// <summary>The kind of pool car i: every kind, with trucks and coaches (kinds 4 and 5) rarer than cars.</summary>
    static int KindOf(int i, int kinds)
    {
        // The pattern repeats every ten cars. With seven kinds, remainders 0 to 9 give 0, 1, 2, 3,
        // 6, 0, 6, 0, 4, 5: 4 and 5 are moved on by two, to the estate and round to the saloon.
        // The first truck is therefore car 8 and the first coach car 9, so a smaller pool has
        // neither. At least six kinds must exist, as 4 and 5 are returned whatever the count.
        int k = i % 10;
        return k switch { 8 => 4, 9 => 5, _ => k % kinds is 4 or 5 ? (k + 2) % kinds : k % kinds };
    }

    static RainCurtain BuildRain(GameHost host, Transform camera)
    {
        var root = host.CreateObject("Rain");
        var rain = root.AddComponent<RainCurtain>(r => r.follow = camera);
        // One material shared by all 90 drops. They all start at the origin, and RainCurtain gets
        // their transforms through its drops list.
        var drop = new Material("rain", new Rgba(196, 208, 224), 0.35f);
        for (int i = 0; i < 90; i++)
            rain.drops.Add(ModelBuilder.Solid(host, root, "Drop", Shape.Box, Vector3.Zero, new Vector3(0.03f, 0.9f, 0.03f), drop).Transform);
        // Returned so that Build can connect its Shift to the loop's wrap.
        return rain;
    }
}
