// The player's first-car vehicles (index 0..5), built of primitives: body, cabin with glass,
// bumpers, lights and four wheels under the pivots WheelFL, WheelFR, WheelRL, WheelRR (turn a pivot
// about Y to steer, about X to roll). Every part reads one material list on the root, so swapping
// that list re-skins the car. Slots: 0 body primary, 1 secondary, 2 glass, 3 tyres, 4 rims,
// 5 head lights, 6 tail lights, 7 dark trim.
using System.Collections.Immutable;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Models;

/// <summary>A built car: the root's material holder, the four wheel pivots (FL, FR, RL, RR) and every drawn part.</summary>
public sealed record CarParts(SceneObject Root, MeshRenderer Body, SceneObject WheelFL, SceneObject WheelFR,
    SceneObject WheelRL, SceneObject WheelRR, IReadOnlyList<MeshRenderer> Parts, float WheelRadius)
{
    public SceneObject[] Wheels => [WheelFL, WheelFR, WheelRL, WheelRR];
}

public static class CarModels
{
    public const int Primary = 0, Secondary = 1, Glass = 2, Tyre = 3, Rim = 4, HeadLight = 5, TailLight = 6, Trim = 7;
    public const int SlotCount = 8;

    public static readonly ImmutableArray<string> Names = ["Coupe", "Muscle", "Monster Truck", "Pickup", "Rally Hatch", "Supercar"];
    public static int Count => Names.Length;

    static readonly Lazy<ModelRig>[] Rigs =
    [
        new(CarDesigns.Coupe), new(CarDesigns.Muscle), new(CarDesigns.MonsterTruck),
        new(CarDesigns.Pickup), new(CarDesigns.RallyHatch), new(CarDesigns.Supercar),
    ];

    /// <summary>The vehicle's joints and parts as data.</summary>
    public static ModelRig Rig(int vehicleIndex) => Rigs[CheckVehicle(vehicleIndex)].Value;

    /// <summary>The vehicle's parts in its root's space, wheels straight.</summary>
    public static PartLayout Layout(int vehicleIndex) => Rig(vehicleIndex).Layout();

    /// <summary>Builds vehicle vehicleIndex under root with the given material list (see SkinMaterials).</summary>
    public static CarParts Build(GameHost host, SceneObject root, int vehicleIndex, Material[] materials) =>
        BuildRig(host, root, Rig(vehicleIndex), materials);

    /// <summary>The material list of skin 0..3 for a vehicle: the skin's colour scheme with the vehicle's own shade.</summary>
    public static Material[] SkinMaterials(int vehicleIndex, int skin)
    {
        CheckVehicle(vehicleIndex);
        var list = SkinSets.CarScheme(Names[vehicleIndex], skin);
        // Each vehicle carries the scheme a little lighter or darker, so the line-up reads as different cars.
        float shade = 0.9f + 0.05f * (vehicleIndex % 4);
        list[Primary] = list[Primary].With(color: list[Primary].Color.Scale(shade));
        // Chrome on the muscle car and the pickup, whatever the scheme.
        if (vehicleIndex is 1 or 3) list[Rim] = list[Rim].With(color: Rgba.FromHex(0xE4E8EE));
        return list;
    }

    internal static CarParts BuildRig(GameHost host, SceneObject root, ModelRig rig, Material[] materials)
    {
        var body = ModelBuilder.MaterialHolder(root, materials);
        body.BlobShadow = true;
        body.BlobShadowRadius = 2.2f;
        var parts = new List<MeshRenderer>(rig.Nodes.Count);
        var built = rig.Build(host, root, body, parts);
        SceneObject Wheel(int i) => built[rig.Find(CarKit.WheelNames[i])];
        float radius = rig.Nodes[rig.Find(CarKit.WheelNames[0])].Position.Y;
        return new CarParts(root, body, Wheel(0), Wheel(1), Wheel(2), Wheel(3), parts, radius);
    }

    static int CheckVehicle(int v) =>
        (uint)v < Names.Length ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Vehicles are 0..5.");
}
