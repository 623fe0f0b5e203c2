// The right-hand column of the controls card: what the minimap's marks and the HUD's bars mean,
// each with a swatch in the colour the game draws it in. The marks' colours come from the map
// icons and the bars' names from the HUD itself, so the legend says what the screen shows.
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
        Mark(card, left, ref y, hud.Minimap.playerColor, "You (the arrow)", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.Enemy), "Enemy robot", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.EnemyCar), "Enemy car", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.Dragon), "Dragon", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.Coin), "Coin", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.Diamond), "Diamond", round: true);
        Mark(card, left, ref y, MapIcons.ColorOf(MapIconKind.PowerUp), "Power-up, mission", round: true);
        y += 8f;
        Heading(card, "BarsHeading", left, ref y, "BARS");
        Mark(card, left, ref y, Palette.Success, "Your health", round: false);
        Mark(card, left, ref y, Palette.Shield, "Your " + StatusDisplay.ShieldCaption.ToLowerInvariant() + " (beams)", round: false);
        Mark(card, left, ref y, CombatLook.EnemyRed, "Enemy cars' health", round: false);
        return y - top;
    }

    static void Heading(Image card, string name, float left, ref float y, string text)
    {
        UiBuilder.Label(card, name, UiLayout.At(Anchor.TopLeft, left, y, Width, 20), text, 13f, Palette.UiPrimary).Bold = true;
        y += RowHeight;
    }

    static void Mark(Image card, float left, ref float y, Rgba color, string text, bool round)
    {
        var swatch = UiBuilder.Image(card, "Swatch" + (int)y, UiLayout.At(Anchor.TopLeft, left + 4, y + 5, round ? 12 : 24, 12), color, raycastTarget: false);
        swatch.Shape = round ? ImageShape.Circle : ImageShape.Rounded;
        swatch.CornerRadius = 4f;
        UiBuilder.Label(card, "Legend" + (int)y, UiLayout.At(Anchor.TopLeft, left + 36, y - 1, Width - 36, 24), text, 15f, Palette.UiText);
        y += RowHeight;
    }

}
