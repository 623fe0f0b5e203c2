// The right-hand column of the controls card: what the minimap's marks and the HUD's bars mean,
// each with a swatch in the shape and colour the game draws it in (the colour-blind-safe colours
// when the settings ask for them). The marks' looks come from the map icons and the bars' names
// from the HUD itself, so the legend says what the screen shows.
using Ironform.Content.Scenes.Gameplay;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

static class ControlsLegend
{
    public const float Width = 210f;
    const float RowHeight = 24f;

    /// <summary>Builds the legend on the card from a top offset; returns the height it takes.</summary>
    public static float Build(Image card, float left, float top, GameplayHud hud)
    {
        float y = top;
        Heading(card, "MapHeading", left, ref y, "ON THE MINIMAP");
        Mark(card, left, ref y, hud.Minimap.playerColor, "You (the arrow)", ImageShape.Circle);
        Mark(card, left, ref y, MapIconKind.Enemy, "Enemy robot");
        Mark(card, left, ref y, MapIconKind.EnemyCar, "Enemy car");
        Mark(card, left, ref y, MapIconKind.Dragon, "Dragon");
        Mark(card, left, ref y, MapIconKind.Coin, "Coin");
        Mark(card, left, ref y, MapIconKind.Diamond, "Diamond");
        Mark(card, left, ref y, MapIconKind.PowerUp, "Power-up");
        Mark(card, left, ref y, MapIconKind.Mission, "Mission");
        Mark(card, left, ref y, MapIconKind.Traffic, "Traffic");
        Mark(card, left, ref y, MapIconKind.Police, "Police");
        y += 8f;
        Heading(card, "BarsHeading", left, ref y, "BARS");
        Mark(card, left, ref y, Palette.Success, "Your health", ImageShape.Rounded, PaletteSwap.SafeHealth);
        Mark(card, left, ref y, Palette.Shield, "Your " + StatusDisplay.ShieldCaption.ToLowerInvariant() + " (beams)", ImageShape.Rounded, PaletteSwap.SafeArmor);
        Mark(card, left, ref y, CombatLook.EnemyRed, "Enemy cars' health", ImageShape.Rounded, PaletteSwap.SafeEnemy);
        return y - top;
    }

    static void Heading(Image card, string name, float left, ref float y, string text)
    {
        UiBuilder.Label(card, name, UiLayout.At(Anchor.TopLeft, left, y, Width, 20), text, 13f, Palette.UiPrimary).Bold = true;
        y += RowHeight;
    }

    /// <summary>A minimap mark in its kind's shape and colours.</summary>
    static void Mark(Image card, float left, ref float y, MapIconKind kind, string text)
    {
        var look = MapIcons.Look(kind);
        Mark(card, left, ref y, look.Color, text, look.Shape, look.SafeColor);
    }

    static void Mark(Image card, float left, ref float y, Rgba color, string text, ImageShape shape, Rgba? safe = null)
    {
        bool bar = shape == ImageShape.Rounded;
        var swatch = UiBuilder.Image(card, "Swatch" + (int)y, UiLayout.At(Anchor.TopLeft, left + 4, y + (bar ? 5 : 3), bar ? 24 : 16, bar ? 12 : 16), color, raycastTarget: false);
        swatch.Shape = shape;
        swatch.CornerRadius = 4f;
        // The legend shows the palette the settings ask for.
        if (safe is { } s) PaletteSwap.On(swatch, s);
        UiBuilder.Label(card, "Legend" + (int)y, UiLayout.At(Anchor.TopLeft, left + 36, y - 1, Width - 36, 24), text, 15f, Palette.UiText);
        y += RowHeight;
    }

}
