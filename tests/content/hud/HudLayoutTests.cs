// The HUD's layout on the 1280x720 canvas, with the touch controls and with the desktop's action
// bar: in every form and mode, nothing the player sees at the same time overlaps (a control and its own key cap aside) and everything stays on the canvas; on
// every card the contents keep a margin from the edge and stay apart.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Packages.Minimap;
using Ironform.Packages.Touch;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

/// <summary>
/// Both tests build a fresh HudFixture, force the wanted objects visible, let the host run, and
/// then compare rectangles from UIRect.RectOf. The canvas test takes its cases from States, sets
/// the scene with Arrange and gathers what is visible through Pieces and Collect. The card test
/// skips those and measures the direct children of each card. Both compare pairs with Overlap and
/// name an offender by its full Path.
/// </summary>
public class HudLayoutTests
{
    /// <summary>
    /// Five states, each with touch on and off, give ten cases.
    /// </summary>
    public static TheoryData<string, bool> States()
    {
        var data = new TheoryData<string, bool>();
        foreach (var state in new[] { "robot", "robot gun war", "car", "dragon grounded", "dragon flying" })
            foreach (var touch in new[] { true, false })
                data.Add(state, touch);
        return data;
    }

    /// <summary>
    /// Only switches on the canvas of the wanted state and never hides the others, so it needs a
    /// freshly built HUD. Every notice is shown at once, which is the most crowded case the layout
    /// has to hold.
    /// </summary>
    static void Arrange(GameplayHud h, string state)
    {
        h.ScoreBox.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        foreach (var o in new[] { h.ScoreBox, h.CoinsNotice, h.DiamondsNotice, h.EnemyKilledNotice, h.CarDestroyedNotice, h.GunUpgrade, h.GunBar })
            o.SetActive(true);
        switch (state)
        {
            case "robot":
                h.RobotCanvas.SceneObject.SetActive(true);
                break;
            case "robot gun war":
                h.RobotCanvas.SceneObject.SetActive(true);
                foreach (var o in h.SuperPowerButtons) o.SetActive(false);
                foreach (var o in h.TransformButtons) o.SetActive(false);
                foreach (var o in h.ShootingButtons) o.SetActive(true);
                break;
            case "car":
                h.CarCanvas.SceneObject.SetActive(true);
                break;
            // Both dragon states land here; a misspelt or new state name would too, and would be
            // laid out as a grounded dragon.
            default:
                h.DragonCanvas.SceneObject.SetActive(true);
                h.PointerFlyActivate.SetActive(true);
                h.PointerFlyUp.SetActive(true);
                // Grounded shows the fly button alone; flying replaces it with the up and down
                // buttons, so the two sets are never measured against each other.
                bool flying = state == "dragon flying";
                h.FlyButton.SceneObject.SetActive(!flying);
                h.FlyUpButton.SceneObject.SetActive(flying);
                h.FlyDownButton.SceneObject.SetActive(flying);
                break;
        }
    }

    /// <summary>What the player sees as separate things: controls, key caps, pointers and the cards of the always-on canvases.</summary>
    static List<SceneObject> Pieces(GameplayHud h)
    {
        // The list may hold hidden objects and repeats while it is being filled; the return line
        // drops both, along with anything whose Graphic is disabled.
        var pieces = new List<SceneObject>();
        foreach (var canvas in new[] { h.RobotCanvas, h.CarCanvas, h.DragonCanvas, h.StatusCanvas, h.NoticeCanvas })
        {
            if (!canvas.SceneObject.ActiveInHierarchy) continue;
            // Only on these two canvases does a direct child with an Image count as a card.
            // Elsewhere such a child is not collected unless it is a control or key cap.
            bool cards = canvas == h.StatusCanvas || canvas == h.NoticeCanvas;
            Collect(canvas.SceneObject, cards, pieces);
        }
        pieces.Add(h.PointerFlyActivate);
        pieces.Add(h.PointerFlyUp);
        // Touch pieces that the bar layout does not draw are not seen.
        return pieces.Distinct().Where(p => p.ActiveInHierarchy && p.GetComponent<Graphic>() is not { Enabled: false }).ToList();
    }

    /// <summary>
    /// Runs two passes: direct children that are cards, then controls at any depth. An object
    /// matching both is added twice, which Pieces undoes with Distinct.
    /// </summary>
    static void Collect(SceneObject canvas, bool topLevelCards, List<SceneObject> into)
    {
        foreach (var child in canvas.Transform.Children)
            if (topLevelCards && child.SceneObject.GetComponent<Image>() is not null) into.Add(child.SceneObject);
        foreach (var o in canvas.GetComponentsInChildren<UIRect>())
        {
            var obj = o.SceneObject;
            // Key caps are recognised by the object name "Key" alone, so renaming them would
            // silently take them out of the overlap check.
            if (obj.Name == "Key" || obj.GetComponent<Button>() is not null || obj.GetComponent<VehiclePedal>() is not null
                || obj.GetComponent<TouchStick>() is not null || obj.GetComponent<Minimap>() is not null)
                into.Add(obj);
        }
    }

    /// <summary>
    /// Strict: the walk starts at b's parent, so an object is not its own ancestor.
    /// </summary>
    static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p is not null; p = p.Parent) if (p == a) return true;
        return false;
    }

    /// <summary>
    /// Strict comparisons let neighbours touch: a box ending at X 100 and one starting at X 100 do
    /// not overlap.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [MemberData(nameof(States))]
    public void Nothing_shown_together_overlaps_and_everything_stays_on_the_canvas(string state, bool touch)
    {
        using var f = new HudFixture();
        // Without touch the setting is left as the new host has it, and the layout follows from
        // that.
        if (touch) PlayerSettings.Of(f.Host).Set(PlayerSettings.TouchControls, (int)TouchControlsMode.On);
        Arrange(f.Hud, state);
        // The step comes after Arrange so that the HUD's own update sees the arranged state before
        // anything is measured.
        f.Host.Step();
        var pieces = Pieces(f.Hud);
        // Guards against an empty pass: if Collect stopped finding pieces, the loops below would
        // have nothing to fail on.
        Assert.True(pieces.Count > 20);
        foreach (var p in pieces)
        {
            var r = UIRect.RectOf(p);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= Canvas.ReferenceWidth && r.Bottom <= Canvas.ReferenceHeight, $"{p.Name} leaves the canvas: {r}");
        }
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                // A control sits inside its parent by design, as a key cap does in its button, so
                // only unrelated pieces are compared.
                if (IsAncestor(a, b) || IsAncestor(b, a)) continue;
                Assert.False(Overlap(UIRect.RectOf(a), UIRect.RectOf(b)), $"{Path(a)} overlaps {Path(b)}");
            }
    }

    [Fact]
    public void Every_cards_contents_keep_the_margin_and_stay_apart()
    {
        using var f = new HudFixture();
        var h = f.Hud;
        // The failed card's score lines and badge are switched on by hand so that the card is
        // measured with all of them present.
        foreach (var o in new[] { h.Pause.Root, h.Completed.Root, h.Failed.Root, h.MissionComplete.Root,
                     h.Failed.ScoreText.SceneObject, h.Failed.HighScoreText.SceneObject, h.Failed.NewBestBadge })
            o.SetActive(true);
        f.Host.Run(2.5f); // past the entrances, rows included

        foreach (var card in new[] { h.Pause.Card.SceneObject, h.Completed.Card.SceneObject, h.Failed.Card.SceneObject,
                     h.MissionComplete.Card.SceneObject, h.ObjectivePanel })
        {
            var outer = UIRect.RectOf(card);
            // The margin is 16 on each side, so a card at X 100 and 400 wide leaves 116 to 484 for
            // its contents.
            var inner = new RectF(outer.X + 16, outer.Y + 16, outer.Width - 32, outer.Height - 32);
            var parts = new List<SceneObject>();
            // Only direct children are taken, and without checking that they are shown, so a
            // hidden part still needs its own free space.
            foreach (var c in card.Transform.Children) parts.Add(c.SceneObject);
            foreach (var p in parts)
            {
                var r = UIRect.RectOf(p);
                Assert.True(r.X >= inner.X && r.Y >= inner.Y && r.Right <= inner.Right && r.Bottom <= inner.Bottom, $"{Path(p)} is outside the margin: {r}");
            }
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                    Assert.False(Overlap(UIRect.RectOf(parts[i]), UIRect.RectOf(parts[j])), $"{Path(parts[i])} overlaps {Path(parts[j])}");
        }
    }

    static string Path(SceneObject o) => o.Parent is { } p ? Path(p) + "/" + o.Name : o.Name;
}
