// The highway's traffic kinds, built of primitives like the player's cars: a saloon, a hatchback,
// a taxi, a delivery van, a box truck, a coach and an estate. Each faces +Z with its root on the
// road, uses the car material slots (so lights glow at night), and knows its footprint.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Rendering;
using static Ironform.Content.Models.CarModels;

namespace Ironform.Content.Racing;

/// <summary>
/// Describes one sort of traffic vehicle: its footprint, the design that makes its rig, and its
/// paints. A car takes two steps with the same kind index: Materials turns kind and paint into a
/// list ordered by material slot, then Build puts that list on the kind's rig. WheelRadius repeats
/// the radius its design passes to CarKit.Wheels, so the two must be changed together.
/// </summary>
public sealed record TrafficKind(string Name, float HalfWidth, float HalfLength, float WheelRadius, Func<ModelRig> Design, uint[] Paints);

public static class TrafficModels
{
    const int R = ModelRig.Root;

    /// <summary>
    /// Shared by the saloon and the estate. It has to stand above Kinds, because static fields are
    /// set in text order and Kinds would otherwise store null.
    /// </summary>
    static readonly uint[] CarPaints = [0xD8DDE6, 0x2B3440, 0xB3262E, 0x2F5DA8, 0x6E7A86, 0xE9E4D8, 0x3F7D4E, 0x8A5A3C];

    /// <summary>
    /// The position is the kind index that callers pass in. Materials also tests for 2 to spot the
    /// taxi, so add new kinds at the end.
    /// </summary>
    public static readonly ImmutableArray<TrafficKind> Kinds =
    [
        new("Saloon", 0.95f, 2.3f, 0.36f, Saloon, CarPaints),
        new("Hatchback", 0.9f, 1.95f, 0.34f, Hatchback, [0xF2C230, 0xE86A3A, 0x5DB7E8, 0xD8DDE6, 0x9C4FB8, 0x2B3440]),
        new("Taxi", 0.95f, 2.3f, 0.36f, Taxi, [0xF5C518]),
        new("Delivery Van", 1.05f, 2.6f, 0.4f, Van, [0xF4F6FA, 0xD7DCE3, 0x2F5DA8, 0xC8372D]),
        new("Box Truck", 1.2f, 3.9f, 0.5f, BoxTruck, [0xE9E4D8, 0x3A6EA5, 0x4E8F4A, 0xC05A2A]),
        new("Coach", 1.25f, 5.6f, 0.52f, Coach, [0x2F6FD6, 0xE5484D, 0x46A66E, 0xF2F2EA]),
        new("Estate", 1.0f, 2.45f, 0.38f, Estate, CarPaints),
    ];

    /// <summary>
    /// Each design runs once, when the first car of its kind is built, and all later cars share
    /// that rig. Cars of one kind can therefore differ only in their materials. The field must
    /// follow Kinds, which it reads while being set.
    /// </summary>
    static readonly Lazy<ModelRig>[] Rigs = [.. Kinds.Select(k => new Lazy<ModelRig>(k.Design))];

    /// <summary>The material list of one traffic car: its kind's paint number paint, shared glass, tyres and lights.</summary>
    public static Material[] Materials(int kind, int paint, bool lightsOn)
    {
        var k = Kinds[kind];
        // The paint number wraps round, so callers needn't know how many paints a kind has: paint
        // 8 on the hatchback's six gives 8 % 6 = 2, its blue. It must not be negative, as the
        // remainder would be negative too and the index would throw.
        var body = Rgba.FromHex(k.Paints[paint % k.Paints.Length]);
        var list = new Material[SlotCount];
        list[Primary] = new Material(k.Name + " paint", body);
        // The trim is a darker shade of the body, except on the taxi, whose checker band uses this
        // slot and needs to stand out from the yellow.
        list[Secondary] = new Material(k.Name + " trim", kind == 2 ? Rgba.FromHex(0x1B1F2A) : body.Scale(0.78f));
        list[Glass] = new Material("traffic glass", Rgba.FromHex(0x27394E));
        list[Tyre] = new Material("traffic tyre", Rgba.FromHex(0x1E2026));
        list[Rim] = new Material("traffic rim", Rgba.FromHex(0xB8BEC8));
        list[HeadLight] = new Material("traffic head light", Rgba.FromHex(0xFFF4D6), lightsOn ? 1f : 0.5f);
        list[TailLight] = new Material("traffic tail light", Rgba.FromHex(0xE0262E), lightsOn ? 1f : 0.55f);
        list[Trim] = new Material("traffic dark trim", Rgba.FromHex(0x2A2E36));
        return list;
    }

    /// <summary>
    /// The materials must come from Materials with the same kind, or the car gets another kind's
    /// colours on its shape.
    /// </summary>
    public static CarParts Build(GameHost host, SceneObject root, int kind, Material[] materials) =>
        CarModels.BuildRig(host, root, Rigs[kind].Value, materials);

    static ModelRig Saloon()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.62f, 0), new Vector3(1.86f, 0.52f, 4.5f), Primary);
        CarKit.Cabin(rig, new Vector3(0, 1.1f, -0.2f), new Vector3(1.62f, 0.46f, 2.2f), 34, 36);
        CarKit.Bumpers(rig, 2.3f, 0.44f, 1.92f);
        // The body is 4.5 long and ends at 2.25, so lights centred at 2.26 stand out from it and
        // aren't buried. The other designs place their lights just past the ends in the same way.
        CarKit.Lights(rig, 2.26f, -2.26f, 0.72f, 0.62f, new Vector3(0.36f, 0.14f, 0.06f));
        CarKit.Wheels(rig, 0.8f, 1.45f, -1.4f, 0.36f, 0.26f);
        return rig;
    }

    static ModelRig Hatchback()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.6f, 0), new Vector3(1.76f, 0.5f, 3.8f), Primary);
        CarKit.Cabin(rig, new Vector3(0, 1.12f, -0.35f), new Vector3(1.6f, 0.56f, 2.1f), 40, 12);
        CarKit.Bumpers(rig, 1.95f, 0.42f, 1.8f);
        CarKit.Lights(rig, 1.91f, -1.91f, 0.7f, 0.58f, new Vector3(0.3f, 0.14f, 0.06f), 0.95f);
        CarKit.Wheels(rig, 0.76f, 1.2f, -1.2f, 0.34f, 0.24f);
        return rig;
    }

    static ModelRig Taxi()
    {
        // Calls the design itself and not the shared saloon in Rigs, so it gets a fresh rig.
        // Adding to the shared one would put a checker band and roof sign on every saloon.
        var rig = Saloon();
        // Only 0.02 wider than the body, so it shows as a thin band 0.01 proud of each side.
        rig.Part(R, "Checker", Shape.Box, new Vector3(0, 0.74f, 0), new Vector3(1.88f, 0.12f, 4.2f), Secondary);
        // Uses the head light slot, so the sign brightens along with the lamps when lightsOn is
        // set.
        rig.Part(R, "RoofSign", Shape.Box, new Vector3(0, 1.42f, -0.2f), new Vector3(0.7f, 0.18f, 0.3f), HeadLight);
        return rig;
    }

    static ModelRig Van()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 1.35f, -0.35f), new Vector3(2.0f, 1.9f, 4.3f), Primary);
        rig.Part(R, "Nose", Shape.Box, new Vector3(0, 0.8f, 2.0f), new Vector3(1.96f, 0.8f, 1.0f), Primary);
        rig.Part(R, "Windscreen", Shape.Box, new Vector3(0, 1.55f, 1.86f), new Vector3(1.84f, 0.72f, 0.06f), Glass, new Vector3(-30, 0, 0));
        // One box runs right through the van and sticks out 0.02 on each side, which gives both
        // side windows in a single part.
        rig.Part(R, "SideGlass", Shape.Box, new Vector3(0, 1.7f, 1.25f), new Vector3(2.04f, 0.5f, 0.9f), Glass);
        rig.Part(R, "Stripe", Shape.Box, new Vector3(0, 1.1f, -0.6f), new Vector3(2.02f, 0.26f, 3.4f), Secondary);
        CarKit.Bumpers(rig, 2.6f, 0.45f, 2.0f);
        CarKit.Lights(rig, 2.51f, -2.51f, 0.95f, 0.72f, new Vector3(0.32f, 0.18f, 0.06f), 1.1f);
        CarKit.Wheels(rig, 0.86f, 1.7f, -1.6f, 0.4f, 0.28f);
        return rig;
    }

    static ModelRig BoxTruck()
    {
        var rig = new ModelRig();
        rig.Part(R, "Chassis", Shape.Box, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.3f, 7.6f), Trim);
        // The cab takes the trim slot and the box the paint slot, so the chosen paint colours the
        // load box and the cab comes out a shade darker.
        rig.Part(R, "Cab", Shape.Box, new Vector3(0, 1.55f, 2.95f), new Vector3(2.2f, 1.8f, 1.7f), Secondary);
        rig.Part(R, "CabGlass", Shape.Box, new Vector3(0, 1.95f, 3.81f), new Vector3(2.0f, 0.7f, 0.06f), Glass);
        rig.Part(R, "Box", Shape.Box, new Vector3(0, 2.05f, -0.9f), new Vector3(2.4f, 2.6f, 5.8f), Primary);
        rig.Part(R, "BoxBand", Shape.Box, new Vector3(0, 1.1f, -0.9f), new Vector3(2.42f, 0.22f, 5.82f), Secondary);
        CarKit.Lights(rig, 3.82f, -3.82f, 0.9f, 0.82f, new Vector3(0.34f, 0.2f, 0.06f), 1.0f);
        CarKit.Wheels(rig, 0.95f, 2.9f, -2.4f, 0.5f, 0.34f);
        return rig;
    }

    static ModelRig Coach()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 1.85f, 0), new Vector3(2.5f, 2.9f, 11.2f), Primary);
        rig.Part(R, "Windows", Shape.Box, new Vector3(0, 2.45f, -0.3f), new Vector3(2.54f, 0.9f, 9.6f), Glass);
        rig.Part(R, "Windscreen", Shape.Box, new Vector3(0, 2.2f, 5.61f), new Vector3(2.3f, 1.6f, 0.06f), Glass);
        rig.Part(R, "Skirt", Shape.Box, new Vector3(0, 0.7f, 0), new Vector3(2.52f, 0.5f, 11.22f), Secondary);
        // The pod's underside, 3.42 - 0.12 = 3.3, meets the roof at 1.85 + 1.45 = 3.3, so a change
        // to the body's height must move the pod as well.
        rig.Part(R, "RoofPod", Shape.Box, new Vector3(0, 3.42f, -1.5f), new Vector3(1.6f, 0.24f, 3.2f), Secondary);
        CarKit.Lights(rig, 5.61f, -5.61f, 0.9f, 0.92f, new Vector3(0.34f, 0.2f, 0.06f), 1.2f);
        CarKit.Wheels(rig, 1.0f, 3.9f, -3.4f, 0.52f, 0.36f);
        return rig;
    }

    static ModelRig Estate()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.72f, 0), new Vector3(1.94f, 0.62f, 4.7f), Primary);
        CarKit.Cabin(rig, new Vector3(0, 1.32f, -0.45f), new Vector3(1.76f, 0.6f, 3.0f), 36, 8);
        rig.Part(R, "RoofRails", Shape.Box, new Vector3(0, 1.66f, -0.45f), new Vector3(1.5f, 0.06f, 2.6f), Trim);
        CarKit.Bumpers(rig, 2.4f, 0.5f, 1.98f);
        CarKit.Lights(rig, 2.36f, -2.36f, 0.82f, 0.66f, new Vector3(0.34f, 0.16f, 0.06f), 1.2f);
        CarKit.Wheels(rig, 0.82f, 1.5f, -1.5f, 0.38f, 0.28f);
        return rig;
    }
}
