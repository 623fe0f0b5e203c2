// The always-on part of the gameplay HUD: health and the SHIELD top-left with the mode and level under
// them, the wallet and the pause button beside the round minimap in the top-right corner.
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Minimap;
using Ironform.UI;

namespace Ironform.Content.Hud;

/// <summary>
/// Lays out the standing HUD pieces and stores their live parts on the GameplayHud passed in, the
/// one object its methods share. Build runs the three card builders, then adds the pause button and
/// the minimap itself. The class keeps no state, so later changes come from the attached components
/// and from whoever holds the hud's references. Positions are fixed offsets from a screen corner,
/// so resizing one piece means moving its neighbours by hand.
/// </summary>
public static class StatusDisplay
{
    public const string ShieldCaption = ControlsCard.ShieldCaption;

    internal static void Build(GameplayHud hud, SceneObject canvas, HudActions actions)
    {
        BuildHealth(hud, canvas);
        BuildModeInfo(hud, canvas);
        BuildWallet(hud, canvas);

        // Shares the wallet's right edge (214) and starts 12 units under it (20 + 84 + 12 = 116).
        // The lambda looks at the hud when pressed, so the objective window need not exist yet
        // when this runs.
        hud.PauseButton = HudKit.Button(canvas, "PauseBtn", UiLayout.At(Anchor.TopRight, -214, 116, 56, 56), "II",
            Palette.UiPanel, Palette.UiText, () => PauseUnlessObjective(hud, actions), 22f);
        var pauseImage = hud.PauseButton.GetComponent<Image>()!;
        pauseImage.OutlineColor = Palette.UiOutline;
        pauseImage.OutlineWidth = 2f;
        HudKit.KeyCap(hud.PauseButton, "Esc");

        var map = UiBuilder.Element(canvas, "Minimap", UiLayout.At(Anchor.TopRight, -20, 20, 180, 180));
        hud.Minimap = map.SceneObject.AddComponent<Minimap>(m =>
        {
            m.backgroundColor = Palette.UiControl;
            m.rimColor = Palette.UiOutline;
            m.playerColor = Palette.Glow;
        });
        // Must follow the assignment above, because its set-up reads hud.Minimap.
        map.SceneObject.AddComponent<MinimapSetting>(s => s.map = hud.Minimap);
    }

    /// <summary>The pause button: over the objective window it closes the window first, so pause never opens
    /// under a card that would then sit over it.</summary>
    static void PauseUnlessObjective(GameplayHud hud, HudActions actions)
    {
        // A panel that is null, destroyed, or hidden itself or through a parent fails the pattern,
        // and the press pauses. With the window up, the press runs OK alone, so pausing takes
        // another press.
        if (hud.ObjectivePanel is { IsAlive: true, ActiveInHierarchy: true }) actions.OK();
        else actions.Pause();
    }

    static void BuildHealth(GameplayHud hud, SceneObject canvas)
    {
        // The 84 units hold three rows: health centred on y 30, shield on y 60, and the low-shield
        // warning that ShieldDisplay.Build adds to this card at 68 to 82.
        var card = UiBuilder.Panel(canvas, "Status", UiLayout.At(Anchor.TopLeft, 20, 20, 340, 84), Palette.UiPanel);
        card.CornerRadius = 16f;
        UiBuilder.Label(card, "HealthIcon", UiLayout.At(Anchor.TopLeft, 14, 16, 28, 28), "\u2665", 24f, Palette.Danger, TextAlign.Center);
        var track = UiBuilder.Image(card, "HealthTrack", UiLayout.At(Anchor.TopLeft, 50, 20, 220, 20), Palette.UiTrack, raycastTarget: false);
        track.Shape = ImageShape.Rounded;
        track.CornerRadius = 10f;
        var fill = UiBuilder.Image(track, "Fill", UiLayout.Fill(), Palette.Success, raycastTarget: false);
        fill.Shape = ImageShape.Rounded;
        fill.CornerRadius = 10f;
        fill.Fill = FillMethod.Horizontal;
        PaletteSwap.On(fill, PaletteSwap.SafeHealth);
        var value = UiBuilder.Label(card, "HealthValue", UiLayout.At(Anchor.TopLeft, 278, 14, 48, 32), "100", 22f, Palette.UiText, TextAlign.Right);
        value.Bold = true;
        hud.HealthBar = card.SceneObject.AddComponent<HealthBarHud>(h => { h.fill = fill; h.valueText = value; });

        var dot = UiBuilder.Image(card, "ShieldIcon", UiLayout.At(Anchor.TopLeft, 22, 54, 12, 12), Palette.Shield, raycastTarget: false);
        dot.Shape = ImageShape.Circle;
        // ShieldDisplay compares value / MaxValue with a quarter, so with this range the warning
        // runs below 25 and stops at 0. The fill colour given here lasts until that component's
        // first LateUpdate, which repaints it by state.
        var shield = UiBuilder.SliderControl(card, "ShieldBar", UiLayout.At(Anchor.TopLeft, 50, 54, 220, 12), 0f, 100f, 100f,
            trackColor: Palette.UiTrack, fillColor: Palette.Shield);
        // A display only: the lasers lower it, the player does not drag it.
        shield.Interactable = false;
        if (shield.Fill is { } armorFill) PaletteSwap.On(armorFill, PaletteSwap.SafeArmor);
        shield.DisabledColor = Rgba.White;
        // Hidden before the reference is cleared: the other way round, the null check would skip
        // the handle and it would stay on the bar.
        shield.Handle?.SceneObject.SetActive(false);
        shield.Handle = null;
        UiBuilder.Label(card, "ShieldCaption", UiLayout.At(Anchor.TopLeft, 270, 48, 56, 24), ShieldCaption, 11f, Palette.Shield, TextAlign.Right).Bold = true;
        hud.ShieldBar = shield;
        hud.Shield = ShieldDisplay.Build(hud, canvas, card, shield);
    }

    static void BuildModeInfo(GameplayHud hud, SceneObject canvas)
    {
        var card = UiBuilder.Panel(canvas, "ModeInfo", UiLayout.At(Anchor.TopLeft, 20, 114, 340, 48), Palette.UiPanel);
        card.CornerRadius = 16f;
        // The right inset of 124 keeps the name off the level plate, which takes 104 + 8 = 112
        // units at that end.
        hud.ModeNameText = UiBuilder.Label(card, "ModeName", UiLayout.Inset(16, 0, 124, 0), "Mission Mode", 22f, Palette.UiText);
        hud.ModeNameText.Bold = true;
        var level = UiBuilder.Panel(card, "LevelNumber", UiLayout.At(Anchor.Right, -8, 0, 104, 34), Palette.UiSecondary);
        level.CornerRadius = 10f;
        UiBuilder.Label(level, "Caption", UiLayout.At(Anchor.Left, 10, 0, 50, 24), "LEVEL", 12f, Palette.UiMuted).Bold = true;
        hud.LevelNumberText = UiBuilder.Label(level, "LevelNumberText", UiLayout.At(Anchor.Right, -10, 0, 40, 28), "1", 22f, Palette.UiPrimary, TextAlign.Right);
        hud.LevelNumberText.Bold = true;
        // The whole plate is handed over, so hiding it takes the caption and the digits together
        // and leaves the mode name.
        hud.LevelNumber = level.SceneObject;
    }

    static void BuildWallet(GameplayHud hud, SceneObject canvas)
    {
        // The minimap covers 20 to 200 units from the right edge, so 214 leaves a gap of 14.
        var wallet = UiBuilder.Panel(canvas, "Wallet", UiLayout.At(Anchor.TopRight, -214, 20, 180, 84), Palette.UiPanel);
        wallet.CornerRadius = 16f;
        UiBuilder.Image(wallet, "CashIcon", UiLayout.At(Anchor.TopLeft, 14, 10, 24, 24), Palette.Cash, raycastTarget: false).Shape = ImageShape.Circle;
        hud.CoinsText = UiBuilder.Label(wallet, "CoinsText", UiLayout.At(Anchor.TopLeft, 48, 4, 118, 36), "0", 24f, Palette.UiText);
        hud.CoinsText.Bold = true;
        var gem = UiBuilder.Image(wallet, "DiamondIcon", UiLayout.At(Anchor.TopLeft, 16, 52, 20, 20), Palette.Diamond, raycastTarget: false);
        gem.Shape = ImageShape.Rounded;
        gem.CornerRadius = 4f;
        hud.DiamondsText = UiBuilder.Label(wallet, "DiamondsText", UiLayout.At(Anchor.TopLeft, 48, 44, 118, 36), "0", 24f, Palette.UiText);
        hud.DiamondsText.Bold = true;
        hud.Wallet = wallet.SceneObject;
    }
}
