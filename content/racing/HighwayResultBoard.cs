// The right-hand side of the race's result panel: a card with this run against the best run
// before it (score, distance, near misses and the difference), and a card with the five best runs
// of the mode and scene, their days, and a mark behind this run's row. HighwayResultPanel fills them.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.UI;

namespace Ironform.Content.Racing;

/// <summary>
/// Builds both cards once and leaves every text that changes in the panel's arrays, so the panel
/// later writes values without looking anything up by name. The arrays must already exist, with
/// three places for the comparison and RaceBoard.Size places for the table.
/// </summary>
static class HighwayResultBoard
{
    const float Width = 440f;

    public static void Build(UiParent content, HighwayResultPanel panel)
    {
        // The height of 510 is the two cards together: the table starts at 210, which leaves 14
        // under the 196 high comparison, and is 300 high.
        var side = UiBuilder.Element(content, "Board", UiLayout.At(Anchor.TopRight, -30, 84, Width, 510));
        Compare(side, panel);
        Table(side, panel);
    }

    static void Compare(UiParent side, HighwayResultPanel panel)
    {
        var card = HudKit.Card(side, "VersusBest", UiLayout.At(Anchor.Top, 0, 0, Width, 196), Palette.UiPanelLight);
        card.RaycastTarget = false;
        panel.compareCaption = Caption(card, "Caption", HighwayResultPanel.AgainstBestCaption);
        // Each heading repeats the x and width of the cells below it, and both are aligned right,
        // so a column moved here must be moved in the loop too.
        Header(card, 40, ("RUN", 150, 90), ("BEST", 245, 90), ("+/-", 340, 84));
        string[] names = ["SCORE", "DISTANCE", "NEAR MISSES"];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 64, 106 and 148, so the last one, 34 high, ends at 182 inside the
            // card's 196. The row number is also the index in the panel's arrays: 0 score, 1
            // distance, 2 near misses.
            float y = 64 + i * 42;
            UiBuilder.Label(card, "Name" + i, UiLayout.At(Anchor.TopLeft, 18, y, 130, 34), names[i], 15f, Palette.UiMuted).Bold = true;
            panel.runValues[i] = Cell(card, "Run" + i, 150, y, 90, 19f, Palette.UiText);
            panel.bestValues[i] = Cell(card, "Best" + i, 245, y, 90, 19f, Palette.UiMuted);
            panel.diffValues[i] = Cell(card, "Diff" + i, 340, y, 84, 17f, Palette.UiText);
        }
    }

    static void Table(UiParent side, HighwayResultPanel panel)
    {
        var card = HudKit.Card(side, "BestFive", UiLayout.At(Anchor.Top, 0, 210, Width, 300), Palette.UiPanelLight);
        card.RaycastTarget = false;
        Caption(card, "Caption", "BEST FIVE");
        Header(card, 40, ("SCORE", 44, 110), ("KM", 160, 86), ("MISSES", 250, 70), ("DAY", 326, 100));
        for (int rank = 0; rank < RaceBoard.Size; rank++)
        {
            float y = 64 + rank * 44;
            // Made before the row's texts, so it is painted beneath them. Being 40 high and
            // starting 3 above the row, it shows 3 above and below the 34 high cells.
            var mark = UiBuilder.Panel(card, "Mark" + rank, UiLayout.At(Anchor.TopLeft, 8, y - 3, Width - 16, 40), Palette.UiPrimary.Scale(0.45f));
            mark.CornerRadius = 10;
            mark.RaycastTarget = false;
            // Every mark starts hidden, and the object rather than the image is kept, so the panel
            // can show just the row it wants.
            panel.boardMarks[rank] = HudKit.Hide(mark.SceneObject);
            UiBuilder.Label(card, "Rank" + rank, UiLayout.At(Anchor.TopLeft, 16, y, 24, 34), (rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, Palette.UiMuted).Bold = true;
            panel.boardScore[rank] = Cell(card, "Score" + rank, 44, y, 110, 19f, Palette.UiText);
            panel.boardDistance[rank] = Cell(card, "Distance" + rank, 160, y, 86, 17f, Palette.UiText);
            panel.boardNearMisses[rank] = Cell(card, "NearMisses" + rank, 250, y, 70, 17f, Palette.UiText);
            panel.boardDate[rank] = Cell(card, "Date" + rank, 326, y, 100, 15f, Palette.UiMuted);
        }
    }

    static Text Caption(UiParent card, string name, string text)
    {
        var caption = UiBuilder.Label(card, name, UiLayout.At(Anchor.Top, 0, 8, Width - 40, 28), text, 18f, Palette.UiPrimary, TextAlign.Center);
        caption.Bold = true;
        return caption;
    }

    static void Header(UiParent card, float y, params (string Text, float X, float W)[] columns)
    {
        foreach (var (text, x, w) in columns)
            UiBuilder.Label(card, "Head" + text, UiLayout.At(Anchor.TopLeft, x, y, w, 20), text, 13f, Palette.UiMuted, TextAlign.Right).Bold = true;
    }

    /// <summary>
    /// A cell reads "-" until the panel writes to it, so a row without a run shows dashes instead
    /// of a misleading zero.
    /// </summary>
    static Text Cell(UiParent card, string name, float x, float y, float w, float size, Rgba color)
    {
        var text = UiBuilder.Label(card, name, UiLayout.At(Anchor.TopLeft, x, y, w, 34), "-", size, color, TextAlign.Right);
        text.Bold = true;
        return text;
    }
}
