// The city's shared materials: one per colour, so the renderer can batch all static scenery of a
// colour together.
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.City;

/// <summary>
/// Holds the Material instances that the city's builders draw with. CityGenerator creates one set
/// per Build and passes it along, so pieces of the same surface point at the same instance; a
/// Material made inside a builder would fall outside that sharing. Changing a colour here changes
/// it wherever the field is used.
/// </summary>
internal sealed class CityMaterials
{
    public readonly Material Asphalt = new("asphalt", Palette.Asphalt);
    public readonly Material LaneWhite = new("lane white", Palette.LaneWhite);
    public readonly Material LaneYellow = new("lane yellow", Palette.LaneYellow);
    public readonly Material Sidewalk = new("sidewalk", Palette.Sidewalk);
    public readonly Material Paving = new("paving", Rgba.FromHex(0xD8D0C2));
    public readonly Material Grass = new("grass", Palette.Grass);
    public readonly Material Meadow = new("meadow", Rgba.FromHex(0x86C46A));
    public readonly Material Path = new("path", Rgba.FromHex(0xD9C9A3));
    public readonly Material Water = new("water", Palette.Water);
    public readonly Material Window = new("window", Palette.Window);
    public readonly Material Shopfront = new("shopfront", Rgba.FromHex(0x5E7A8C));
    public readonly Material Roof = new("roof", Rgba.FromHex(0x6E7380));
    public readonly Material RoofDetail = new("roof detail", Rgba.FromHex(0xBFC4CC));
    public readonly Material Stone = new("stone", Rgba.FromHex(0xA39C90));
    public readonly Material Trunk = new("trunk", Rgba.FromHex(0x7A5A3C));
    public readonly Material Leaves = new("leaves", Rgba.FromHex(0x3F9E4A));
    public readonly Material LeavesLight = new("leaves light", Rgba.FromHex(0x6CC04E));
    public readonly Material Wood = new("wood", Rgba.FromHex(0xA8743F));
    public readonly Material Metal = new("metal", Rgba.FromHex(0x4A505A));
    public readonly Material Lamp = new("lamp", Rgba.FromHex(0xFFF2C4), 0.9f);
    public readonly Material RampStripe = new("ramp", Rgba.FromHex(0xF2B705));
    public readonly Material Red = new("signal red", Rgba.FromHex(0xE5484D));
    /// <summary>
    /// One entry per palette colour, in palette order. Buildings and parked cars pick a random
    /// index below Length, so adding or removing a colour can also change which ones an existing
    /// seed yields, and an empty palette would make that lookup throw.
    /// </summary>
    public readonly Material[] Buildings;

    public CityMaterials()
    {
        Buildings = new Material[Palette.Buildings.Length];
        for (int i = 0; i < Buildings.Length; i++) Buildings[i] = new Material("building " + i, Palette.Buildings[i]);
    }
}
