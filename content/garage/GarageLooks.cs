// Makes a built car dressable the way the garage sells it: each wheel gets a material list of its
// own (tyre, rim, spoke, hub and the parts of the other rim designs), and the body gets a decal
// layer holding every decal design. A tyre set or a decal is a material list in which the parts of
// the other designs are fully transparent, so swapping one list changes shapes as well as colours.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Rendering;

namespace Ironform.Content.Garage;

public static class GarageLooks
{
    // Wheel slots: the stock parts first, then the parts only some rim designs show.
    public const int TyreSlot = 0, RimSlot = 1, SpokeSlot = 2, HubSlot = 3, WallSlot = 4, StarSlotA = 5, StarSlotB = 6, DishSlot = 7;
    const int WheelSlots = 8;

    // Decal slots, one design each.
    public const int StripesSlot = 0, RoundelSlot = 1, RoundelNumberSlot = 2, FlamesSlot = 3, BoltSlot = 4;
    const int DecalSlots = 5;

    static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Adds the wheel and decal layers to a car built by CarModels and returns its catalogue
    /// entry: renderers, the four skins of this vehicle, its tyre sets and decals, and its price.</summary>
    public static Car MakeDressable(GameHost host, CarParts parts, int vehicle)
    {
        var wheels = new MeshRenderer[4];
        for (int i = 0; i < 4; i++) wheels[i] = WheelLayer(host, parts.Wheels[i], parts.WheelRadius);
        var decal = DecalLayer(host, parts);
        var entry = GarageCatalogue.Entry(vehicle);
        return new Car
        {
            skins = entry.Skins,
            decals = entry.Decals,
            tyreSkins = entry.Tyres,
            carMesh = parts.Body,
            decalsMesh = decal,
            tyreMesh = wheels,
            car = parts.Root,
            price = entry.Price,
        };
    }

    /// <summary>Builds the selected vehicle's model for a scene that shows the player's car (the
    /// menu's street, the racing menu, the highway): its body painted with the given materials,
    /// wearing the garage's decal and tyre set.</summary>
    public static CarParts BuildInChoice(GameHost host, SceneObject root, int vehicle, Material[] body)
    {
        var parts = CarModels.Build(host, root, vehicle, body);
        PlayerSkinHandler.DressInChoice(MakeDressable(host, parts, vehicle), body: false);
        return parts;
    }

    /// <summary>A car material list whose tyres and rims take the chosen tyre set's colours (for the
    /// transformation's car, which has no wheel layer of its own).</summary>
    public static Material[] WithChosenTyres(Material[] list)
    {
        int t = PlayerSelection.selectedTyreIndex;
        if ((uint)t >= (uint)GarageCatalogue.TyreDesigns.Length) return list;
        var design = GarageCatalogue.TyreDesigns[t];
        list[CarModels.Tyre] = new Material(list[CarModels.Tyre].Name, design.Tyre, list[CarModels.Tyre].Emission);
        list[CarModels.Rim] = new Material(list[CarModels.Rim].Name, design.Rim, list[CarModels.Rim].Emission);
        return list;
    }

    static MeshRenderer WheelLayer(GameHost host, SceneObject wheel, float radius)
    {
        var holder = ModelBuilder.MaterialHolder(wheel, TyreLook(0));
        float width = 0.3f;
        foreach (var child in wheel.Transform.Children)
        {
            var r = child.SceneObject.GetComponent<MeshRenderer>();
            if (r is null) continue;
            switch (child.SceneObject.Name)
            {
                case "Tyre": r.MaterialSource = holder; r.Slot = TyreSlot; width = child.LocalScale.Y; break;
                case "Rim": r.MaterialSource = holder; r.Slot = RimSlot; break;
                case "Spoke": r.MaterialSource = holder; r.Slot = SpokeSlot; break;
                case "Hub": r.MaterialSource = holder; r.Slot = HubSlot; break;
            }
        }
        var side = new Vector3(0, 0, 90);
        // A white wall: a ring between tyre and rim, showing past the rim's edge.
        ModelBuilder.Part(host, wheel, "WhiteWall", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 1.55f, width + 0.02f, radius * 1.55f), holder, WallSlot, side);
        // A star: two more bars at a third of a turn each from the stock spoke.
        var bar = new Vector3(width + 0.07f, radius * 1.2f, radius * 0.2f);
        ModelBuilder.Part(host, wheel, "StarA", Shape.Box, Vector3.Zero, bar, holder, StarSlotA, new Vector3(60, 0, 0));
        ModelBuilder.Part(host, wheel, "StarB", Shape.Box, Vector3.Zero, bar, holder, StarSlotB, new Vector3(120, 0, 0));
        // A deep dish: a flat bright disc almost as wide as the rim.
        ModelBuilder.Part(host, wheel, "Dish", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 1.1f, width + 0.06f, radius * 1.1f), holder, DishSlot, side);
        return holder;
    }

    static MeshRenderer DecalLayer(GameHost host, CarParts parts)
    {
        var layer = host.CreateObject("Decals", parts.Root);
        var holder = ModelBuilder.MaterialHolder(layer, DecalLook(0));
        var body = parts.Root.Transform.Find("Body");
        var c = body?.LocalPosition ?? new Vector3(0, 0.6f, 0);
        var s = body?.LocalScale ?? new Vector3(1.9f, 0.5f, 4.2f);
        float top = c.Y + s.Y / 2 + 0.012f, side = s.X / 2 + 0.012f;

        // Twin racing stripes over the top, nose to tail.
        ModelBuilder.Part(host, layer, "StripeL", Shape.Box, new Vector3(-0.2f, top, c.Z), new Vector3(0.22f, 0.02f, s.Z * 0.98f), holder, StripesSlot);
        ModelBuilder.Part(host, layer, "StripeR", Shape.Box, new Vector3(0.2f, top, c.Z), new Vector3(0.22f, 0.02f, s.Z * 0.98f), holder, StripesSlot);
        for (int k = -1; k <= 1; k += 2)
        {
            string n = k < 0 ? "L" : "R";
            var flat = new Vector3(0, 0, 90);
            // A racing roundel with a bar for the number on each door.
            ModelBuilder.Part(host, layer, "Roundel" + n, Shape.Cylinder, new Vector3(k * side, c.Y, c.Z), new Vector3(s.Y * 0.9f, 0.02f, s.Y * 0.9f), holder, RoundelSlot, flat);
            ModelBuilder.Part(host, layer, "Number" + n, Shape.Box, new Vector3(k * (side + 0.005f), c.Y, c.Z), new Vector3(0.02f, s.Y * 0.5f, s.Y * 0.14f), holder, RoundelNumberSlot);
            // Flames licking back from the front wheel arch.
            for (int f = 0; f < 3; f++)
            {
                float z = c.Z + s.Z * (0.38f - 0.1f * f);
                ModelBuilder.Part(host, layer, $"Flame{n}{f}", Shape.Wedge, new Vector3(k * side, c.Y - s.Y * 0.05f, z),
                    new Vector3(0.02f, s.Y * (0.7f - 0.15f * f), s.Z * 0.22f), holder, FlamesSlot, new Vector3(0, 180, 0));
            }
            // A lightning bolt along the side: three bars at sharp angles.
            float[] boltZ = [0.22f, 0f, -0.22f];
            float[] boltTilt = [35f, -35f, 35f];
            for (int b = 0; b < 3; b++)
                ModelBuilder.Part(host, layer, $"Bolt{n}{b}", Shape.Box, new Vector3(k * side, c.Y, c.Z + s.Z * boltZ[b]),
                    new Vector3(0.02f, s.Y * 0.18f, s.Z * 0.26f), holder, BoltSlot, new Vector3(boltTilt[b], 0, 0));
        }
        return holder;
    }

    /// <summary>The wheel list of tyre set t: which rim design shows, and in what colours.</summary>
    public static Material[] TyreLook(int t)
    {
        var list = new Material[WheelSlots];
        for (int i = 0; i < WheelSlots; i++) list[i] = new Material($"tyre set {t} part {i}", Clear);
        var design = GarageCatalogue.TyreDesigns[t];
        void Paint(int slot, Rgba color, float? glow = null) => list[slot] = list[slot].With(color, glow);
        Paint(TyreSlot, design.Tyre);
        Paint(RimSlot, design.Rim);
        Paint(HubSlot, design.Hub);
        switch (t)
        {
            case 0: Paint(SpokeSlot, design.Accent); break;
            case 1: Paint(SpokeSlot, design.Accent); Paint(StarSlotA, design.Accent); Paint(StarSlotB, design.Accent); break;
            case 2: Paint(WallSlot, design.Accent); Paint(SpokeSlot, design.Rim.Scale(0.8f)); break;
            default: Paint(DishSlot, design.Accent, 0.35f); break;
        }
        return list;
    }

    /// <summary>The decal list of decal d: only its design is visible.</summary>
    public static Material[] DecalLook(int d)
    {
        var list = new Material[DecalSlots];
        for (int i = 0; i < DecalSlots; i++) list[i] = new Material($"decal {d} part {i}", Clear);
        var (main, second) = GarageCatalogue.DecalColours[d];
        void Paint(int slot, Rgba color, float? glow = null) => list[slot] = list[slot].With(color, glow);
        switch (d)
        {
            case 0: Paint(StripesSlot, main); break;
            case 1: Paint(RoundelSlot, main); Paint(RoundelNumberSlot, second); break;
            case 2: Paint(FlamesSlot, main, 0.25f); break;
            default: Paint(BoltSlot, main, 0.3f); break;
        }
        return list;
    }
}
