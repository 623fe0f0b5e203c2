// What the minimap shows and how: one shape, colour and size per kind of thing (enemies red
// triangles, enemy cars orange squares, pickups diamonds in their own colours, mission points
// stars, traffic small grey circles, police blue crosses, dragons purple chevrons), a second
// colour per kind for the colour-blind-safe palette, the city's roads, and the player's choice of
// a map that turns with them or stays north-up.
using Ironform.Engine;
using Ironform.Packages.Minimap;
using Ironform.UI;

namespace Ironform.Content.Hud;

public enum MapIconKind { Enemy, EnemyCar, Dragon, Coin, Diamond, PowerUp, Mission, Traffic, Police }

/// <summary>How one kind of marker looks: its shape, its colour in each palette, its size, and
/// whether it stays on the rim when far.</summary>
public readonly record struct MapIconLook(ImageShape Shape, Rgba Color, Rgba SafeColor, float Size, bool ClampToRim);

public static class MapIcons
{
    public static MinimapMarker Add(SceneObject obj, MapIconKind kind) =>
        obj.AddComponent<MinimapMarker>(m => Apply(m, kind));

    /// <summary>Gives a marker its kind's shape, colours, size and rim rule.</summary>
    public static void Apply(MinimapMarker m, MapIconKind kind)
    {
        var look = Look(kind);
        (m.shape, m.color, m.safeColor, m.size, m.clampToRim) = (look.Shape, look.Color, look.SafeColor, look.Size, look.ClampToRim);
    }

    // The safe colours keep apart by lightness as well as hue, so they read under red-green and
    // blue-yellow deficiencies alike; the shapes carry the kind even in greyscale.
    public static MapIconLook Look(MapIconKind kind) => kind switch
    {
        MapIconKind.Enemy => new(ImageShape.Triangle, Palette.Danger, Rgba.FromHex(0xD55E00), 11f, true),
        MapIconKind.EnemyCar => new(ImageShape.Rect, new Rgba(255, 140, 40), Rgba.FromHex(0xE69F00), 11f, true),
        MapIconKind.Dragon => new(ImageShape.Chevron, new Rgba(190, 110, 255), Rgba.FromHex(0xCC79A7), 13f, true),
        MapIconKind.Coin => new(ImageShape.Diamond, Palette.Cash, Rgba.FromHex(0xF0E442), 9f, false),
        MapIconKind.Diamond => new(ImageShape.Diamond, Palette.Diamond, Rgba.FromHex(0x56B4E9), 9f, false),
        MapIconKind.PowerUp => new(ImageShape.Diamond, Palette.Success, Rgba.FromHex(0x009E73), 10f, false),
        MapIconKind.Mission => new(ImageShape.Star, Palette.Success, Rgba.FromHex(0x0072B2), 16f, true),
        MapIconKind.Police => new(ImageShape.Cross, Rgba.FromHex(0x3F7BFF), Rgba.White, 10f, false),
        _ => new(ImageShape.Circle, Rgba.FromHex(0xB8C4D6), Rgba.FromHex(0xB8C4D6), 8f, false),
    };
}

/// <summary>Keeps the HUD's minimap north-up or turning with the player, and in the usual or the
/// colour-blind-safe colours, as the settings say. Handlers: LateUpdate.</summary>
public sealed class MinimapSetting : Behaviour
{
    public Minimap map = null!;

    // Before the map places its dots this frame would be better, but a frame late is not seen.
    protected override void LateUpdate()
    {
        var settings = PlayerSettings.Of(Host);
        map.rotateWithPlayer = !settings.IsOn(PlayerSettings.MinimapNorthUp);
        map.safeColors = settings.IsOn(PlayerSettings.ColourBlindPalette);
    }
}
