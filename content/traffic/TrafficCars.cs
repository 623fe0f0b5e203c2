// The traffic vehicles, each a template object: a wheeled car of the vehicles package (body, four
// wheel colliders, kinematic rigid body, controller) driven by a traffic driver, with a horn, a
// damage receiver that wrecks it into a burning shell, the distant-object remover that gives its
// place back to the spawner, and a minimap dot. Entries 0 and 1 are the police.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Audio;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Content.Scenes.Gameplay;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.SceneBehaviours;
using Ironform.Game.Traffic;
using Ironform.Packages.Minimap;
using Ironform.Packages.Traffic;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Physics.Bodies;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Traffic;

public static class TrafficCars
{
    public const string VehicleTag = CreateAI.VehicleTag;
    public const int PoliceCount = 2;
    /// <summary>Wrecks built ahead, before play.</summary>
    public const int WrecksAhead = 4;
    public const int HitPoints = 100;

    /// <summary>The look of one traffic car: which model, its paint and trim, and its pace.</summary>
    public sealed record Design(string Name, int Model, uint Paint, uint Trim, float Cruise, bool Police = false, bool Van = false);

    public static readonly ImmutableArray<Design> Designs =
    [
        new("Police Cruiser", 0, 0xF4F6FA, 0x15171C, 13f, Police: true),
        new("Police Interceptor", 1, 0x15171C, 0xF4F6FA, 14f, Police: true),
        new("Taxi", 0, 0xFFC21F, 0x202226, 11f),
        new("Family Hatch", 4, 0x5CA8E6, 0xE8ECF2, 10f),
        new("Delivery Van", 0, 0xE8ECF2, 0xD63A2F, 9f, Van: true),
        new("Work Pickup", 3, 0x6B8E4E, 0x2A2E36, 10.5f),
        new("Muscle", 1, 0xB0302A, 0x141416, 12f),
        new("Sports", 5, 0xF28C28, 0x202226, 12.5f),
    ];

    public static readonly Material PoliceRed = new("police red", Rgba.FromHex(0xFF2030), 1f);
    public static readonly Material PoliceBlue = new("police blue", Rgba.FromHex(0x2F6BFF), 1f);
    static readonly Material Charred = new("wreck", Rgba.FromHex(0x2A2624));

    public static AudioClip Horn() => new("horn", Waveform.Square, 392, 0.45f, EndFrequency: 370, Decay: 0.1f, Volume: 0.35f);

    /// <summary>The eight templates under the holder, in spawner order (police first), and the wreck they leave.</summary>
    public static SceneObject[] Templates(GameHost host, SceneObject holder)
    {
        var wreck = SceneTemplate.Create(host, "TrafficWreck", Wreck, holder);
        // A rampage leaves a few wrecks burning at once.
        PoolWarmer.Warm(wreck, WrecksAhead);
        var list = new SceneObject[Designs.Length];
        for (int i = 0; i < Designs.Length; i++)
        {
            var design = Designs[i];
            list[i] = SceneTemplate.Create(host, design.Name, h => Car(h, design, wreck), holder);
        }
        return list;
    }

    public static SceneObject Car(GameHost host, Design design, SceneObject? wreck)
    {
        var car = host.CreateObject("TrafficCar");
        car.Tag = VehicleTag;
        car.Layer = Layers.Vehicle;
        var look = Paint(design);
        var parts = design.Van ? CarTwoModel.Build(host, car, look) : CarModels.Build(host, car, design.Model, look);
        var (centre, size) = CarBodyBox.Of(parts);
        // The body's collider sits on the root, so a hit's "ApplyDamage" message reaches the driver.
        car.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; });

        string[] names = [VehicleController.FrontLeft, VehicleController.FrontRight, VehicleController.RearLeft, VehicleController.RearRight];
        var models = new Transform?[4];
        var pivots = parts.Wheels;
        for (int i = 0; i < 4; i++)
        {
            // The controller finds its wheels by name: the visual pivot gives the name up to the collider.
            pivots[i].Name += "Model";
            var wheel = host.CreateObject(names[i], car);
            wheel.Layer = Layers.Vehicle;
            wheel.Transform.LocalPosition = pivots[i].Transform.LocalPosition;
            float radius = parts.WheelRadius;
            wheel.AddComponent<WheelCollider>(w => { w.Radius = radius; w.SuspensionDistance = 0.25f; });
            models[i] = pivots[i].Transform;
        }
        if (design.Police) LightBar(host, car, size.Y + centre.Y - size.Y / 2);

        car.AddComponent<RigidBody>(b => { b.Mass = 1300f; b.IsKinematic = true; });
        car.AddComponent<VehicleController>(c => { c.wheelModels = models; c.maxSpeed = 90f; c.canControl = false; c.useInputAxes = false; });
        var horn = car.AddComponent<AudioSource>(s => s.Clip = Horn());
        var driver = car.AddComponent<TrafficDriver>(d =>
        {
            d.cruiseSpeed = design.Cruise;
            d.horn = horn;
            d.halfLength = size.Z / 2;
            d.halfWidth = size.X / 2;
        });
        car.AddComponent<DamageManager>(d => { d.HP = HitPoints; d.isTrafficCar = true; d.destroyedCar = wreck; });
        car.AddComponent<TrafficCarDamage>(t => t.driver = driver);
        car.AddComponent<DestroyDistantObject>(d => { d.vehicle = true; d.myBody = Largest(parts); d.clearDistance = AmbientTraffic.ClearDistance; });
        MapIcons.Add(car, design.Police ? MapIconKind.Police : MapIconKind.Traffic);
        parts.Body.BlobShadow = true;
        return car;
    }

    static Material[] Paint(Design design)
    {
        var list = SkinSets.Car(0);
        list[CarModels.Primary] = new Material(design.Name + " paint", Rgba.FromHex(design.Paint));
        list[CarModels.Secondary] = new Material(design.Name + " trim", Rgba.FromHex(design.Trim));
        return list;
    }

    static void LightBar(GameHost host, SceneObject car, float roof)
    {
        var bar = host.CreateObject("LightBar", car);
        bar.Transform.LocalPosition = new Vector3(0, roof + 0.12f, -0.2f);
        Solid(host, bar, "Base", Shape.Box, Vector3.Zero, new Vector3(1.2f, 0.1f, 0.3f), CombatLook.Gun);
        var left = Solid(host, bar, "LampL", Shape.Box, new Vector3(-0.32f, 0.1f, 0), new Vector3(0.5f, 0.16f, 0.26f), PoliceRed);
        var right = Solid(host, bar, "LampR", Shape.Box, new Vector3(0.32f, 0.1f, 0), new Vector3(0.5f, 0.16f, 0.26f), PoliceBlue);
        bar.AddComponent<PoliceSiren>(s =>
        {
            s.left = left.GetComponent<MeshRenderer>();
            s.right = right.GetComponent<MeshRenderer>();
            s.red = PoliceRed;
            s.blue = PoliceBlue;
        });
    }

    /// <summary>A burnt-out shell with flames and smoke, left where a traffic car was wrecked.</summary>
    static SceneObject Wreck(GameHost host)
    {
        var wreck = host.CreateObject("TrafficWreck");
        Solid(host, wreck, "Shell", Shape.Box, new Vector3(0, 0.6f, 0), new Vector3(1.9f, 0.9f, 4.2f), Charred);
        Solid(host, wreck, "Roof", Shape.Box, new Vector3(0, 1.25f, -0.3f), new Vector3(1.5f, 0.45f, 1.9f), Charred, false)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        var fire = Solid(host, wreck, "Fire", Shape.Cone, new Vector3(0, 1.6f, 0.6f), new Vector3(1.4f, 2f, 1.4f), CombatLook.Flame);
        fire.AddComponent<EffectPulse>(p => { p.from = new Vector3(0.8f, 1.2f, 0.8f); p.to = new Vector3(1.6f, 2.6f, 1.6f); p.seconds = 0.5f; p.spin = 220f; });
        var smoke = Solid(host, wreck, "Smoke", Shape.Sphere, new Vector3(0, 3f, 0.4f), new Vector3(1.8f), CombatLook.Smoke);
        smoke.AddComponent<EffectPulse>(p => { p.from = new Vector3(1f); p.to = new Vector3(3f); p.seconds = 2f; });
        return wreck;
    }

    /// <summary>The drawn part with the largest volume: the probe the remover asks the cameras about.</summary>
    static MeshRenderer Largest(CarParts parts)
    {
        MeshRenderer best = parts.Parts[0];
        float size = 0;
        foreach (var r in parts.Parts)
        {
            var s = r.Transform.LossyScale;
            float v = s.X * s.Y * s.Z;
            if (v > size) { size = v; best = r; }
        }
        return best;
    }
}
