// Gives a HUD bar its colour in the palette the settings ask for: the usual one, or the
// colour-blind-safe one, whose bars keep apart by lightness as well as hue. Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class PaletteSwap : Behaviour
{
    public Image image = null!;
    public Rgba usual, safe;

    /// <summary>The player's health, the armour and the enemy cars' bars in the safe palette.</summary>
    public static readonly Rgba SafeHealth = Rgba.FromHex(0x56B4E9), SafeArmor = Rgba.FromHex(0xF0E442), SafeEnemy = Rgba.FromHex(0xE69F00);

    public static PaletteSwap On(Image image, Rgba safe) =>
        image.SceneObject.AddComponent<PaletteSwap>(p => { p.image = image; p.usual = image.Color; p.safe = safe; });

    protected override void LateUpdate() => image.Color = PlayerSettings.Of(Host).IsOn(PlayerSettings.ColourBlindPalette) ? safe : usual;
}
