// The garage's goods as data: six vehicles, and per vehicle four body skins, four tyre sets and
// four decals, with their names and cash prices. A level pays its target in cash (1,500 for the
// first, rising by 500 a level) and a video pays 500, so a new car is a few levels' pay and the
// dearest one is a goal for the late game; looks cost a fraction of their car.
using System.Collections.Immutable;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;

namespace Ironform.Content.Garage;

public static class GarageCatalogue
{
    public const int ItemsPerCategory = 4;

    public static readonly ImmutableArray<int> VehiclePrices = [0, 4000, 8000, 12000, 20000, 30000];

    /// <summary>Item prices of each category; item 0 is the vehicle's own and costs nothing.</summary>
    public static readonly ImmutableArray<int> SkinPrices = [0, 1200, 2000, 3500];
    public static readonly ImmutableArray<int> TyrePrices = [0, 800, 1500, 2500];
    public static readonly ImmutableArray<int> DecalPrices = [0, 600, 1200, 2000];

    public static readonly ImmutableArray<string> SkinNames = SkinSets.Names;
    public static readonly ImmutableArray<string> TyreNames = ["Street", "Star", "White Wall", "Neon Dish"];
    public static readonly ImmutableArray<string> DecalNames = ["Twin Stripes", "Race Number", "Flames", "Lightning"];

    public readonly record struct TyreDesign(Rgba Tyre, Rgba Rim, Rgba Hub, Rgba Accent);

    public static readonly ImmutableArray<TyreDesign> TyreDesigns =
    [
        new(Rgba.FromHex(0x202226), Rgba.FromHex(0xC9CED6), Rgba.FromHex(0x8A9099), Rgba.FromHex(0x2A2E36)),
        new(Rgba.FromHex(0x1A1A1C), Rgba.FromHex(0x2A2A2E), Rgba.FromHex(0xF2B705), Rgba.FromHex(0xF2B705)),
        new(Rgba.FromHex(0x17171A), Rgba.FromHex(0xE4E8EE), Rgba.FromHex(0xE4E8EE), Rgba.FromHex(0xF4F4EE)),
        new(Rgba.FromHex(0x141416), Rgba.FromHex(0x101014), Rgba.FromHex(0x39F2E0), Rgba.FromHex(0x39F2E0)),
    ];

    /// <summary>Per decal: its main colour and a second one for the details.</summary>
    public static readonly ImmutableArray<(Rgba Main, Rgba Second)> DecalColours =
    [
        (Rgba.FromHex(0xF4F6FA), Rgba.FromHex(0xF4F6FA)),
        (Rgba.FromHex(0xF4F6FA), Rgba.FromHex(0x141418)),
        (Rgba.FromHex(0xFF7A1A), Rgba.FromHex(0xFFD23D)),
        (Rgba.FromHex(0xFFE14D), Rgba.FromHex(0xFFE14D)),
    ];

    public sealed record VehicleEntry(string Name, int Price, Skins[] Skins, Skins[] Tyres, Skins[] Decals);

    /// <summary>A fresh catalogue entry for one vehicle (new material lists each call).</summary>
    public static VehicleEntry Entry(int vehicle)
    {
        var skins = new Skins[ItemsPerCategory];
        var tyres = new Skins[ItemsPerCategory];
        var decals = new Skins[ItemsPerCategory];
        for (int i = 0; i < ItemsPerCategory; i++)
        {
            var body = CarModels.SkinMaterials(vehicle, i);
            skins[i] = new Skins { materials = body, skinSprite = body[CarModels.Primary].Color, skinPrice = SkinPrices[i], name = SkinNames[i] };
            tyres[i] = new Skins { materials = GarageLooks.TyreLook(i), skinSprite = TyreDesigns[i].Accent, skinPrice = TyrePrices[i], name = TyreNames[i] };
            decals[i] = new Skins { materials = GarageLooks.DecalLook(i), skinSprite = DecalColours[i].Main, skinPrice = DecalPrices[i], name = DecalNames[i] };
        }
        return new VehicleEntry(CarModels.Names[vehicle], VehiclePrices[vehicle], skins, tyres, decals);
    }

    /// <summary>The robot's and dragon's four skins, indexed like every vehicle's body skins.</summary>
    public static Skins[] RobotSkins() => Looks(SkinSets.Robot);
    public static Skins[] DragonSkins() => Looks(SkinSets.DragonBody);

    static Skins[] Looks(Func<int, Rendering.Material[]> make)
    {
        var list = new Skins[SkinSets.Count];
        for (int i = 0; i < list.Length; i++) list[i] = new Skins { materials = make(i), skinSprite = make(i)[0].Color, skinPrice = SkinPrices[i], name = SkinNames[i] };
        return list;
    }
}
