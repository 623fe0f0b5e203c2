// The four player skins as material lists, one list per kind of renderer: the robot, the dragon's
// body, the dragon's transformation parts and the cars (the second car and the generic car parts).
// Skin 0 blue/white, 1 red/black, 2 green/gold, 3 purple/silver. Each call returns a new list.
using System.Collections.Immutable;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Models;

public static class SkinSets
{
    public const int Count = 4;

    public static readonly ImmutableArray<string> Names = ["Azure", "Crimson", "Jade", "Royal"];

    // Per skin: primary, secondary, accent, dark, glow.
    static readonly uint[][] RobotColours =
    [
        [0x2F6FD6, 0xE8ECF2, 0xF2B705, 0x2A2E36, 0x7FE8FF],
        [0xD63A2F, 0x26262C, 0xC9CED6, 0x141418, 0xFF7A3D],
        [0x2E9E58, 0xE8C547, 0x1E5E38, 0x25302A, 0xC8FF6A],
        [0x8B3CC9, 0xC9CED6, 0xF4F6FA, 0x2A2638, 0xE58CFF],
    ];

    // Per skin: scales, belly, wing membrane, horns and claws, eyes, spines.
    static readonly uint[][] DragonColours =
    [
        [0x2F6FD6, 0xE8ECF2, 0x86B8F2, 0xF2F2EA, 0xFFC93D, 0x1D3F86],
        [0xC7362B, 0x2A2A30, 0xE8876B, 0x1B1B1F, 0xFFE15A, 0x4A1414],
        [0x3C9E4F, 0xE8C547, 0x95D68E, 0xE8C547, 0xFF6A3D, 0x1F5F3A],
        [0x8B3CC9, 0xC9CED6, 0xBC98F2, 0xF4F6FA, 0x55E0FF, 0x3A2060],
    ];

    // Per skin: primary, secondary, glass, tyre, rim, head lights, tail lights, trim.
    static readonly uint[][] CarColours =
    [
        [0x2F6FD6, 0xF2F4F8, 0x9FD3F0, 0x202226, 0xDDE2EA, 0xFFF6D8, 0xFF3B30, 0x2A2E36],
        [0xD63A2F, 0x1C1C20, 0x6E7F8C, 0x1A1A1C, 0x2A2A2E, 0xFFF6D8, 0xFF3B30, 0x141416],
        [0x2E9E58, 0xE8C547, 0xA8E0C0, 0x202226, 0xE8C547, 0xFFF6D8, 0xFF3B30, 0x1E3A28],
        [0x8B3CC9, 0xC9CED6, 0xC8B8F0, 0x202226, 0xC9CED6, 0xFFF6D8, 0xFF3B30, 0x2A2638],
    ];

    static readonly string[] RobotSlots = ["primary", "secondary", "accent", "dark", "glow"];
    static readonly string[] DragonSlots = ["scales", "belly", "membrane", "horns", "eyes", "spines"];
    static readonly string[] CarSlots = ["primary", "secondary", "glass", "tyre", "rim", "head light", "tail light", "trim"];

    /// <summary>robotMatOne..robotMatFour: slots as RobotModel (primary, secondary, accent, dark, glow).</summary>
    public static Material[] Robot(int skin) => Make("robot", skin, RobotColours, RobotSlots, glowSlot: RobotModel.GlowSlot);

    /// <summary>dragonMat1..dragonMat4: slots as DragonModel.</summary>
    public static Material[] DragonBody(int skin) => Make("dragon", skin, DragonColours, DragonSlots, glowSlot: DragonModel.Eyes);

    /// <summary>dragonMat11..dragonMat44: the dragon's colours with a metallic sheen, for its transformation parts.</summary>
    public static Material[] DragonTransform(int skin)
    {
        var list = Make("dragon morph", skin, DragonColours, DragonSlots, glowSlot: DragonModel.Eyes);
        for (int i = 0; i < list.Length; i++)
            if (list[i].Emission < 0.5f) list[i] = list[i].With(list[i].Color.Scale(1.12f), 0.08f);
        return list;
    }

    /// <summary>carMat1..carMat4: slots as CarModels (primary, secondary, glass, tyre, rim, head light, tail light, trim).</summary>
    public static Material[] Car(int skin) => CarScheme("car", skin);

    internal static Material[] CarScheme(string prefix, int skin)
    {
        var list = Make(prefix, skin, CarColours, CarSlots, glowSlot: -1);
        list[CarModels.HeadLight] = list[CarModels.HeadLight].With(emission: 0.9f);
        list[CarModels.TailLight] = list[CarModels.TailLight].With(emission: 0.7f);
        return list;
    }

    internal static Rgba CarColour(int skin, int slot) => Rgba.FromHex(CarColours[CheckSkin(skin)][slot]);

    static Material[] Make(string prefix, int skin, uint[][] colours, string[] slots, int glowSlot)
    {
        var row = colours[CheckSkin(skin)];
        var list = new Material[row.Length];
        for (int i = 0; i < row.Length; i++)
            list[i] = new Material($"{prefix} {Names[skin]} {slots[i]}", Rgba.FromHex(row[i]), i == glowSlot ? 0.9f : 0f);
        return list;
    }

    static int CheckSkin(int skin) =>
        (uint)skin < Count ? skin : throw new ArgumentOutOfRangeException(nameof(skin), skin, "Skins are 0..3.");
}
