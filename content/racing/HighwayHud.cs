// The race's screens: the racing HUD (score and distance, the mode's line, the speedometer with
// its ring and the nitro gauge, key hints, the pause button, pop-ups, speed streaks), the pause
// panel and the result panel with its tallies and money. Built from the HUD kit so the highway
// looks like the rest of the game.
using Ironform.Content.Hud;
using Ironform.Content.Settings;
using Ironform.Game.Controls;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Packages.Tween;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Content.Racing;

/// <summary>
/// Handles that Build gives its caller. Canvas is the racing HUD only: PausePanel and Result stand
/// on a canvas of their own, so hiding Canvas leaves them as they are. PausePanel and the result's
/// backdrop come back hidden, and GhostText comes back empty.
/// </summary>
public sealed record HighwayHudUi(SceneObject Canvas, RaceHud Hud, SceneObject PausePanel, HighwayResultPanel Result, Text GhostText);

/// <summary>
/// Runs once to build the objects and hand their references to the components that drive them
/// (RaceHud, HighwayPause, HighwayResultPanel, SpeedLines). Nothing here runs per frame, so a new
/// moving element needs both its creation here and a field on one of those components.
/// </summary>
public static class HighwayHud
{
    static readonly Rgba Nitro = new(80, 200, 255);
    /// <summary>The ghost car's tint, on its car and its HUD line.</summary>
    public static readonly Rgba Ghost = new(170, 225, 255);

    /// <summary>
    /// Writes into its arguments as well as returning handles: the player receives its nitro pedal,
    /// and pause receives its panel, its settings panel and the ghost button's text. A second call
    /// would add new canvases and point those fields at the new objects.
    /// </summary>
    public static HighwayHudUi Build(GameHost host, HighwayRace race, RacerController player, HighwayPause pause)
    {
        var canvas = UiBuilder.Canvas(host, "RaceCanvas", 0);
        // Race and player are set as the component is added; its texts, bars and badge are
        // assigned further down and in Speedometer, so RaceHud is complete only when Build
        // returns.
        var hud = canvas.SceneObject.AddComponent<RaceHud>(h => { h.race = race; h.player = player; });

        Streaks(host, canvas, player);

        // Score and distance, top left.
        var scoreCard = HudKit.Card(canvas, "ScoreCard", UiLayout.At(Anchor.TopLeft, 24, 20, 260, 104), Palette.UiControl);
        UiBuilder.Label(scoreCard, "Caption", UiLayout.At(Anchor.TopLeft, 20, 10, 200, 22), "SCORE", 16f, Palette.UiMuted).Bold = true;
        // Nine slots of 25 make a row 225 wide, which starts at 20 and ends at 245 inside the 260
        // card. A tenth character would need a wider card or narrower slots.
        hud.scoreSlots = Slots(scoreCard, "ScoreText", 20, 30, 9, 25, 46, 40f, Palette.UiText);
        // Distance is split at the decimal point: the whole kilometres are right-aligned in a box
        // ending at 20 + 50 = 70, just where the fraction's box begins, so the point stays put
        // when 9 becomes 10.
        hud.distanceKmText = UiBuilder.Label(scoreCard, "DistanceKm", UiLayout.At(Anchor.TopLeft, 20, 74, 50, 24), "0", 20f, Palette.UiMuted, TextAlign.Right);
        hud.distanceFractionText = UiBuilder.Label(scoreCard, "DistanceFraction", UiLayout.At(Anchor.TopLeft, 70, 74, 120, 24), ".00 km", 20f, Palette.UiMuted);
        hud.comboText = HudKit.Shadowed(UiBuilder.Label(canvas, "ComboText", UiLayout.At(Anchor.TopLeft, 30, 132, 260, 30), "", 24f, Palette.UiPrimary));
        hud.comboText.Bold = true;

        // The mode, top centre.
        var modeCard = HudKit.Card(canvas, "ModeCard", UiLayout.At(Anchor.Top, 0, 20, 520, 78), Palette.UiControl);
        hud.modeText = UiBuilder.Label(modeCard, "ModeText", UiLayout.At(Anchor.Top, 0, 8, 480, 28), "ONE-WAY", 22f, Palette.UiPrimary, TextAlign.Center);
        hud.modeText.Bold = true;
        hud.modeValueText = UiBuilder.Label(modeCard, "ModeValueText", UiLayout.At(Anchor.Top, 0, 40, 480, 28), "", 20f, Palette.UiText, TextAlign.Center);
        hud.modeDetailText = HudKit.Shadowed(UiBuilder.Label(canvas, "ModeDetailText", UiLayout.At(Anchor.Top, 0, 104, 480, 26), "", 18f, Palette.UiText, TextAlign.Center));
        // Shares the offset of 104 with the mode's detail line, so showing both would draw one
        // over the other; the bar therefore starts hidden. Pictures and badges that only inform
        // have raycastTarget off, so they don't take the pointer from what lies below.
        var fuse = UiBuilder.Image(canvas, "FuseBar", UiLayout.At(Anchor.Top, 0, 104, 420, 14), Palette.UiTrack, raycastTarget: false);
        fuse.Shape = ImageShape.Rounded;
        fuse.CornerRadius = 7;
        hud.fuseFill = UiBuilder.Image(fuse, "Fill", UiLayout.Fill(), Palette.Danger, raycastTarget: false);
        hud.fuseFill.Shape = ImageShape.Rounded;
        hud.fuseFill.CornerRadius = 7;
        hud.fuseFill.Fill = FillMethod.Horizontal;
        // The handle is the track's object, with the fill as its child, so showing or hiding it
        // carries both.
        hud.fuseBar = HudKit.Hide(fuse.SceneObject);
        var oncoming = UiBuilder.Panel(canvas, "OncomingBadge", UiLayout.At(Anchor.Top, 0, 128, 220, 34), Palette.Danger);
        oncoming.CornerRadius = 17;
        oncoming.RaycastTarget = false;
        UiBuilder.Label(oncoming, "Text", UiLayout.Fill(), "ONCOMING  x2", 18f, Palette.UiText, TextAlign.Center).Bold = true;
        hud.oncomingBadge = HudKit.Hide(oncoming.SceneObject);

        // Pause, top right.
        var pauseBtn = HudKit.Round(canvas, "PauseBtn", UiLayout.At(Anchor.TopRight, -28, 24, 64, 64), "II", Palette.UiControl, pause.Pause, 24f);
        HudKit.KeyCap(pauseBtn, "Esc");
        // Read once, under a key that depends on the mode, so race.Mode must be set before Build
        // is called. With nothing stored the label reads "BEST 0". The label isn't kept, so a
        // record set during this race doesn't change it.
        int best = host.Store.GetInt(RacingKeys.BestScore(race.Mode), 0);
        UiBuilder.Label(canvas, "BestText", UiLayout.At(Anchor.TopRight, -110, 40, 220, 30), "BEST " + best, 20f, Palette.UiMuted, TextAlign.Right).ShadowColor = new Rgba(0, 0, 0, 140);

        Speedometer(canvas, hud, player);
        Hints(canvas);
        // The ghost's gap (or why there is none), over the key hints.
        var ghost = HudKit.Shadowed(UiBuilder.Label(canvas, "GhostText", UiLayout.At(Anchor.BottomLeft, 28, -84, 660, 28), "", 18f, Ghost));
        ghost.Bold = true;

        hud.popupText = HudKit.Shadowed(UiBuilder.Label(canvas, "PopupText", UiLayout.At(Anchor.Center, 0, -150, 700, 70), "", 54f, Palette.UiPrimary, TextAlign.Center));
        hud.popupText.Bold = true;
        hud.popupSubText = HudKit.Shadowed(UiBuilder.Label(canvas, "PopupSubText", UiLayout.At(Anchor.Center, 0, -96, 500, 40), "", 30f, Palette.UiText, TextAlign.Center));
        hud.popupSubText.Bold = true;

        // The panels get a canvas with order 10 against the HUD's 0, and the settings one with 20,
        // so each opens over the one before. A new layer has to fit into that sequence.
        var panels = UiBuilder.Canvas(host, "RacePanels", 10);
        var pausePanel = BuildPause(host, panels, pause);
        pause.pausePanel = pausePanel;
        var result = BuildResult(panels, race);
        return new HighwayHudUi(canvas.SceneObject, hud, pausePanel, result, ghost);
    }

    /// <summary>A row of one-character texts at (x, y) in a card, each slot w wide.</summary>
    static SlotText Slots(UiParent parent, string name, float x, float y, int count, float w, float h, float size, Rgba color)
    {
        var row = UiBuilder.Element(parent, name, UiLayout.At(Anchor.TopLeft, x, y, count * w, h));
        var slots = new Text[count];
        for (int i = 0; i < count; i++)
        {
            // Each character has its own box of fixed width, starting at i * w, so a narrow 1
            // replacing a wide 8 doesn't shift its neighbours.
            slots[i] = UiBuilder.Label(row, "Slot" + i, UiLayout.At(Anchor.Left, i * w, 0, w, h), "", size, color, TextAlign.Center);
            slots[i].Bold = true;
        }
        var text = new SlotText(slots);
        text.Set("0");
        return text;
    }

    static void Streaks(GameHost host, Canvas canvas, RacerController player)
    {
        var lines = canvas.SceneObject.AddComponent<SpeedLines>(s => s.target = player);
        // A fixed seed gives the same streaks in every race. Each streak draws height, length and
        // thickness in that order, so adding or moving a draw changes all the streaks after it.
        var rng = new Random(31);
        for (int i = 0; i < 18; i++)
        {
            // Even streaks go left and odd ones right, nine a side, anchored at 16% and 84% of the
            // width; this keeps the middle of the road clear.
            bool left = i % 2 == 0;
            float y = 0.24f + (float)rng.NextDouble() * 0.4f;
            float len = 90f + (float)rng.NextDouble() * 140f;
            var img = UiBuilder.Image(canvas, "Streak", UiLayout.At(Anchor.Center, 0, 0, len, 3f + (float)rng.NextDouble() * 2f), Rgba.Clear, raycastTarget: false);
            img.Shape = ImageShape.Rounded;
            img.CornerRadius = 2f;
            var rect = img.GetComponent<UIRect>()!;
            var anchor = new System.Numerics.Vector2(left ? 0.16f : 0.84f, y);
            // With both anchors on one point the streak keeps its own size and sits at a fraction
            // of the canvas, whatever the screen's shape. Different anchors would stretch it.
            rect.AnchorMin = rect.AnchorMax = anchor;
            // Starts disabled as well as clear in colour; SpeedLines gets it through the list
            // below and has to enable and tint it.
            img.Enabled = false;
            lines.lines.Add(img);
        }
    }

    static void Speedometer(Canvas canvas, RaceHud hud, RacerController player)
    {
        var dial = HudKit.Card(canvas, "Speedometer", UiLayout.At(Anchor.BottomRight, -24, -24, 230, 230), Palette.UiControl);
        dial.Shape = ImageShape.Circle;
        var track = UiBuilder.Image(dial, "RingTrack", UiLayout.Fill(14), Palette.UiTrack, raycastTarget: false);
        track.Shape = ImageShape.Ring;
        track.OutlineWidth = 14f;
        // Uses the same inset and outline width as the track so that it covers it exactly; change
        // the two together. The radial fill starts at 0, an empty ring for a standing car.
        hud.speedRing = UiBuilder.Image(dial, "Ring", UiLayout.Fill(14), Palette.UiPrimary, raycastTarget: false);
        hud.speedRing.Shape = ImageShape.Ring;
        hud.speedRing.OutlineWidth = 14f;
        hud.speedRing.Fill = FillMethod.Radial360;
        hud.speedRing.FillAmount = 0;
        hud.speedText = UiBuilder.Label(dial, "SpeedText", UiLayout.At(Anchor.Center, 0, -8, 200, 70), "0", 64f, Palette.UiText, TextAlign.Center);
        hud.speedText.Bold = true;
        UiBuilder.Label(dial, "Unit", UiLayout.At(Anchor.Center, 0, 40, 120, 24), "KM/H", 18f, Palette.UiMuted, TextAlign.Center).Bold = true;

        // Nitro: a gauge left of the dial and a button for the mouse (Shift on the keyboard).
        var gauge = UiBuilder.Image(canvas, "NitroGauge", UiLayout.At(Anchor.BottomRight, -270, -40, 26, 170), Palette.UiTrack, raycastTarget: false);
        gauge.Shape = ImageShape.Rounded;
        gauge.CornerRadius = 13;
        hud.nitroFill = UiBuilder.Image(gauge, "Fill", UiLayout.Fill(3), Nitro, raycastTarget: false);
        hud.nitroFill.Shape = ImageShape.Rounded;
        hud.nitroFill.CornerRadius = 10;
        hud.nitroFill.Fill = FillMethod.Vertical;
        // No click action is given, because nitro lasts as long as the button is held: the
        // VehiclePedal added below reports that to the player. With useKeys off the pedal serves
        // the pointer only.
        var nitro = HudKit.Round(canvas, "NitroBtn", UiLayout.At(Anchor.BottomRight, -306, -40, 84, 84), "NITRO", Nitro.Scale(0.55f), null, 17f);
        HudKit.KeyCap(nitro, "Shift");
        player.nitroPedal = nitro.SceneObject.AddComponent<VehiclePedal>(p => p.useKeys = false);
    }

    static void Hints(Canvas canvas)
    {
        var bar = HudKit.Card(canvas, "KeyHints", UiLayout.At(Anchor.BottomLeft, 24, -24, 520, 52), Palette.UiControl);
        bar.RaycastTarget = false;
        // Plain text, not read from the key bindings, so a change of controls must be repeated
        // here.
        UiBuilder.Label(bar, "Text", UiLayout.Inset(20, 0, 12, 0), "A D / \u2190 \u2192 steer    W \u2191 gas    S \u2193 brake    Shift nitro", 18f, Palette.UiText);
    }

    /// <summary>The pause panel like the city's: resume, restart, home and the settings, each with
    /// its key cap, and the ghost car's switch; the settings open on a canvas over it.</summary>
    static SceneObject BuildPause(GameHost host, Canvas panels, HighwayPause pause)
    {
        var backdrop = HudKit.Backdrop(panels, "PausePanel");
        // Buttons after the first stand 76 apart (60 high, 16 between), and the last ends at 432 +
        // 60 = 492, 40 above the card's lower edge. One more button needs a card 76 taller.
        var card = HudKit.EnteringCard(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, 520, 532));
        HudKit.Title(card, "Paused", 36f);
        var resume = HudKit.Main(HudKit.Primary(card, "ResumeBtn", UiLayout.At(Anchor.Top, 0, 120, 400, 68), "RESUME", pause.Resume));
        HudKit.KeyCap(resume, "Esc");
        var restart = HudKit.Secondary(card, "RestartBtn", UiLayout.At(Anchor.Top, 0, 204, 400, 60), "RESTART", pause.Restart);
        var home = HudKit.Secondary(card, "HomeBtn", UiLayout.At(Anchor.Top, 0, 280, 400, 60), "HOME", pause.Home);
        // Sits on the canvas rather than on the backdrop, so hiding the pause panel doesn't hide
        // this component with it. It must exist before the settings panel, which is given the same
        // instance.
        var keys = panels.SceneObject.AddComponent<HudKeyShortcuts>();
        var settings = SettingsPanel.Build(host, UiBuilder.Canvas(host, "RaceSettingsCanvas", 20), keys);
        pause.settingsPanel = settings.root;
        var open = HudKit.Secondary(card, "SettingsBtn", UiLayout.At(Anchor.Top, 0, 356, 400, 60), "SETTINGS", settings.Open);
        var ghost = HudKit.Secondary(card, "GhostBtn", UiLayout.At(Anchor.Top, 0, 432, 400, 60), GhostSwitch.OnCaption, pause.ToggleGhost, 22f);
        // Found by the child name "Label". If the kit's button named its text otherwise, ghostText
        // would be null without any error here, and pause would have no caption to change.
        pause.ghostText = ghost.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        // These four buttons get their caps from ShortcutKeyCaps, which is handed the same
        // bindings. Resume is given its Esc cap by hand above, as Esc isn't bound here.
        keys.Bind(Key.R, restart);
        keys.Bind(Key.H, home);
        keys.Bind(Key.Tab, open);
        keys.Bind(Key.G, ghost);
        backdrop.SceneObject.AddComponent<ShortcutKeyCaps>(c => c.keys = keys);
        return HudKit.Hide(backdrop.SceneObject);
    }

    static HighwayResultPanel BuildResult(Canvas panels, HighwayRace race)
    {
        var backdrop = HudKit.Backdrop(panels, "ResultPanel");
        var card = HudKit.EnteringCard(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, 1200, 620));
        var title = HudKit.Title(card, "CRASHED", 24f, Palette.Danger, 44f);
        // Holds everything but the title, which stays directly on the card. Hiding the panel's
        // content therefore leaves the title standing alone.
        var all = UiBuilder.Element(card, "Content", UiLayout.Fill());
        var panel = backdrop.SceneObject.AddComponent<HighwayResultPanel>(p => { p.race = race; p.titleText = title; p.content = all.SceneObject; });
        // The run's tallies on the left, the best runs on the right.
        var content = UiBuilder.Element(all, "Run", UiLayout.At(Anchor.TopLeft, 0, 0, 720, 620));
        HighwayResultBoard.Build(all, panel);

        panel.scoreText = Count(content, "ScoreText", UiLayout.At(Anchor.Top, 0, 84, 400, 64), 56f, Palette.UiText, 0, TextAlign.Center);
        panel.bestText = UiBuilder.Label(content, "BestText", UiLayout.At(Anchor.Top, 0, 146, 400, 26), "BEST 0", 20f, Palette.UiMuted, TextAlign.Center);

        // Names, decimals, values and money share one index, and the two assignments after the
        // loop map it to the panel's fields. Reordering or adding a tally means changing all of
        // them alike.
        string[] names = ["DISTANCE (km)", "NEAR MISSES", "HIGH SPEED (s)", "ONCOMING (s)"];
        UiBuilder.Label(content, "BonusCaption", UiLayout.At(Anchor.Top, 250, 166, 120, 22), "BONUS", 15f, Palette.UiMuted, TextAlign.Right).Bold = true;
        // Near misses carry one decimal like the timed tallies.
        int[] decimals = [2, 1, 1, 1];
        var values = new CountUpText[4];
        var money = new CountUpText[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows of 44 stand 52 apart, at 190, 242, 294 and 346. The last ends at 390, 14 above
            // the Earned card, so a fifth row would run into it.
            float top = 190 + i * 52;
            var row = HudKit.Card(content, "Row" + i, UiLayout.At(Anchor.Top, 0, top, 620, 44), Palette.UiPanelLight);
            row.CornerRadius = 12;
            row.RaycastTarget = false;
            // Durations grow from 0.25 to 0.49 seconds down the list, so the lower rows take
            // longer to settle.
            row.SceneObject.AddComponent<UiEntrance>(e => { e.kind = UiEntranceKind.Scale; e.startScale = 0.85f; e.duration = 0.25f + 0.08f * i; });
            UiBuilder.Label(row, "Name", UiLayout.At(Anchor.Left, 24, 0, 220, 34), names[i], 18f, Palette.UiMuted).Bold = true;
            values[i] = Count(row, "Value", UiLayout.At(Anchor.Center, 40, 0, 160, 34), 24f, Palette.UiText, decimals[i], TextAlign.Right);
            money[i] = Count(row, "Money", UiLayout.At(Anchor.Right, -24, 0, 110, 34), 24f, Palette.Diamond, 0, TextAlign.Right);
            money[i].prefix = "+";
        }
        (panel.distanceText, panel.nearMissText, panel.highSpeedText, panel.oppositeText) = (values[0], values[1], values[2], values[3]);
        (panel.distanceMoney, panel.nearMissMoney, panel.highSpeedMoney, panel.oppositeMoney) = (money[0], money[1], money[2], money[3]);

        var earned = HudKit.Card(content, "Earned", UiLayout.At(Anchor.Top, 0, 404, 620, 64), Palette.UiPanel);
        earned.RaycastTarget = false;
        UiBuilder.Label(earned, "Caption", UiLayout.At(Anchor.Left, 24, 0, 140, 30), "EARNED", 18f, Palette.UiMuted).Bold = true;
        var cash = UiBuilder.Image(earned, "CashIcon", UiLayout.At(Anchor.Left, 170, 0, 30, 30), Palette.Cash, raycastTarget: false);
        cash.Shape = ImageShape.Circle;
        panel.cashEarned = Count(earned, "CashEarned", UiLayout.At(Anchor.Left, 210, 0, 170, 40), 32f, Palette.Cash, 0, TextAlign.Left);
        panel.cashEarned.prefix = "+";
        var gem = UiBuilder.Image(earned, "DiamondIcon", UiLayout.At(Anchor.Left, 400, 0, 26, 26), Palette.Diamond, raycastTarget: false);
        gem.Shape = ImageShape.Rounded;
        gem.CornerRadius = 6;
        // Despite its name this is the diamond amount, shown beside the diamond icon and in its
        // colour, as are the rows' money figures; cash has its own counter.
        panel.totalMoney = Count(earned, "TotalMoney", UiLayout.At(Anchor.Left, 436, 0, 100, 40), 32f, Palette.Diamond, 0, TextAlign.Left);
        panel.totalMoney.prefix = "+";
        // The rate is fixed text, not taken from the sum that pays it out, so the two must be
        // changed together.
        UiBuilder.Label(earned, "Rate", UiLayout.At(Anchor.Right, -20, 0, 140, 24), "100 bonus = 1", 15f, Palette.UiMuted, TextAlign.Right);

        // The three buttons span -330 to -140, -125 to 65 and 80 to 330, with 15 between them.
        // Their key caps are labels: unlike the pause panel, no key is bound in this method.
        var home = HudKit.Secondary(content, "HomeBtn", UiLayout.At(Anchor.Top, -235, 500, 190, 60), "HOME", panel.Home);
        HudKit.KeyCap(home, "H");
        var menu = HudKit.Secondary(content, "MenuBtn", UiLayout.At(Anchor.Top, -30, 500, 190, 60), "MENU", panel.Menu);
        HudKit.KeyCap(menu, "Esc");
        var retry = HudKit.Main(HudKit.Primary(content, "RetryBtn", UiLayout.At(Anchor.Top, 205, 496, 250, 68), "RACE AGAIN", panel.Retry));
        HudKit.KeyCap(retry, "Enter");
        HudKit.Hide(backdrop.SceneObject);
        return panel;
    }

    /// <summary>
    /// Puts the counter on the label's own object and points it at that label, which reads "0"
    /// until the counter writes. Callers add a prefix afterwards where they want one.
    /// </summary>
    static CountUpText Count(UiParent parent, string name, UiLayout rect, float size, Rgba color, int decimals, TextAlign align)
    {
        var text = UiBuilder.Label(parent, name, rect, "0", size, color, align);
        text.Bold = true;
        return text.SceneObject.AddComponent<CountUpText>(c => { c.text = text; c.decimals = decimals; });
    }
}
