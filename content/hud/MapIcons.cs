// What the minimap shows and how: one colour and size per kind of thing (enemies red, enemy cars
// orange, pickups in their own colours, mission points green, traffic small and grey), the city's
// roads, and the player's choice of a map that turns with them or stays north-up.
using Ironform.Engine;
using Ironform.Packages.Minimap;

namespace Ironform.Content.Hud;

public enum MapIconKind { Enemy, EnemyCar, Dragon, Coin, Diamond, PowerUp, Mission, Traffic }

public static class MapIcons
{
    public static MinimapMarker Add(SceneObject obj, MapIconKind kind) =>
        obj.AddComponent<MinimapMarker>(m => (m.color, m.size, m.clampToRim) = Look(kind));

    /// <summary>The colour of a kind's mark on the minimap (the controls card's legend shows the same).</summary>
    public static Rgba ColorOf(MapIconKind kind) => Look(kind).Color;

    static (Rgba Color, float Size, bool ClampToRim) Look(MapIconKind kind) => kind switch
    {
        MapIconKind.Enemy => (Palette.Danger, 10f, true),
        MapIconKind.EnemyCar => (new Rgba(255, 140, 40), 12f, true),
        MapIconKind.Dragon => (new Rgba(190, 110, 255), 12f, true),
        MapIconKind.Coin => (Palette.Cash, 7f, false),
        MapIconKind.Diamond => (Palette.Diamond, 7f, false),
        MapIconKind.PowerUp => (Palette.Success, 8f, false),
        MapIconKind.Mission => (Palette.Success, 14f, true),
        _ => (new Rgba(200, 200, 200, 150), 5f, false),
    };
}

/// <summary>Keeps the HUD's minimap north-up or turning with the player, as the settings say. Handlers: LateUpdate.</summary>
public sealed class MinimapSetting : Behaviour
{
    public Minimap map = null!;

    // Before the map places its dots this frame would be better, but a frame late is not seen.
    protected override void LateUpdate() => map.rotateWithPlayer = !PlayerSettings.Of(Host).IsOn(PlayerSettings.MinimapNorthUp);
}
