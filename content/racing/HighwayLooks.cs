// How each highway scene looks: the sky and fog, the sun (or the moon), the road surface and
// verge colours, and whether the street lamps, the car's low beams and the rain are on.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Content.Racing;

/// <summary>
/// Holds everything that sets one highway scene apart, as plain data that whoever draws the scene
/// reads by index from ByScene. The four switches at the end are neighbouring bools, so the looks
/// below name them: swapped by position, they would still compile. All three looks keep FogStart
/// below FogEnd.
/// </summary>
public sealed record HighwayLook(
    string Name, Rgba SkyTop, Rgba SkyHorizon, Rgba Ambient, float FogStart, float FogEnd,
    Vector3 SunEuler, Rgba SunColor, float SunIntensity,
    Rgba Asphalt, Rgba Verge, Rgba[] Foliage, Rgba Hills,
    bool LampsLit, bool LowBeams, bool Rain, bool Wet);

public static class HighwayLooks
{
    public static readonly HighwayLook Sunny = new(
        Game.State.SceneNames.HighwaySunny, Rgba.FromHex(0x4F8FE0), Rgba.FromHex(0xCFE6F7), new Rgba(118, 124, 138), 150f, 430f,
        new Vector3(48, -30, 0), new Rgba(255, 244, 226), 1.05f,
        Rgba.FromHex(0x45494F), Rgba.FromHex(0x76BE5C), [Rgba.FromHex(0x3F9A48), Rgba.FromHex(0x58B04E), Rgba.FromHex(0x2E7D3E)], Rgba.FromHex(0x8DB7C9),
        LampsLit: false, LowBeams: false, Rain: false, Wet: false);

    /// <summary>
    /// The moon goes through the same sun fields: a bluish colour at 0.22 strength against the
    /// sunny scene's 1.05, with lamps and low beams on to make up for it.
    /// </summary>
    public static readonly HighwayLook Night = new(
        Game.State.SceneNames.HighwayNight, Rgba.FromHex(0x060A1C), Rgba.FromHex(0x1C2446), new Rgba(34, 40, 66), 60f, 260f,
        new Vector3(40, 150, 0), new Rgba(120, 140, 200), 0.22f,
        Rgba.FromHex(0x2E3138), Rgba.FromHex(0x1E3424), [Rgba.FromHex(0x173322), Rgba.FromHex(0x1F3F2A), Rgba.FromHex(0x12281B)], Rgba.FromHex(0x141C33),
        LampsLit: true, LowBeams: true, Rain: false, Wet: false);

    public static readonly HighwayLook Rainy = new(
        Game.State.SceneNames.HighwayRainy, Rgba.FromHex(0x4E5866), Rgba.FromHex(0x8E99A6), new Rgba(92, 100, 114), 40f, 210f,
        new Vector3(60, -20, 0), new Rgba(200, 210, 225), 0.5f,
        Rgba.FromHex(0x2B2F36), Rgba.FromHex(0x4F7A4A), [Rgba.FromHex(0x2F5E3A), Rgba.FromHex(0x3B6B42), Rgba.FromHex(0x274F31)], Rgba.FromHex(0x6B7785),
        LampsLit: true, LowBeams: true, Rain: true, Wet: true);

    /// <summary>
    /// The position is the scene index: 0 sunny, 1 night, 2 rainy, the order the menu's scene cards
    /// count on. It must stay below the three looks, since static fields are set in text order and
    /// it would otherwise collect nulls.
    /// </summary>
    public static readonly ImmutableArray<HighwayLook> ByScene = [Sunny, Night, Rainy];
}
