// The level list: five pages of ten level buttons, each with its lock, number, picture and
// selection highlight (in that child order), the page arrows, the level's description and START.
using System.Collections.Immutable;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Content.Menu;

/// <summary>
/// Builds the level-picking panel, hidden, and hands its parts to the MainMenuManager, which also
/// supplies the START and BACK actions. Build fills two views of the same buttons: a flat array
/// indexed by zero-based level for the manager, and a list of page objects for the ContentHandler
/// that the arrows drive. LevelButton draws one button from its level number alone.
/// </summary>
public static class LevelScreen
{
    /// <summary>
    /// Pages times ContentHandler.LevelsPerPage sets how many buttons exist. The "1 / 5" first
    /// shown in the page text is a literal, so it has to change along with this.
    /// </summary>
    public const int Pages = 5;

    public static readonly ImmutableArray<string> Descriptions =
    [
        "Enemy robots hold the streets. Knock them down to reach the target score.",
        "Cars and robots close in from every side. Transform, fight and score.",
        "The city needs its guardian. Stop the invaders before the target slips away.",
    ];

    const float ButtonW = 160f, ButtonH = 118f, Gap = 20f;

    public static void Build(UiParent canvas, MainMenuManager m)
    {
        var panel = HudKit.Backdrop(canvas, "LevelPanel");
        // Opaque: the mode cards under it must not show through.
        panel.Color = MenuKit.Screen;
        m.levelPanel = HudKit.Hide(panel.SceneObject);
        HudKit.Screen(panel.SceneObject);
        var title = UiBuilder.Label(panel, "Title", UiLayout.At(Anchor.TopLeft, 64, 40, 600, 64), "SELECT LEVEL", 48f, Palette.UiText);
        title.Bold = true;
        HudKit.Shadowed(title);
        (m.cashearnedLevelTxt, m.diamondEarnedLevelTxt) = MenuKit.WalletBar(panel, "Wallet");

        // Sized for five columns and two rows, 880 by 256 units; more than ten levels a page would
        // run out below it.
        var grid = UiBuilder.Element(panel, "Pages", UiLayout.At(Anchor.Center, 0, -30, 5 * ButtonW + 4 * Gap, 2 * ButtonH + Gap));
        var buttons = new Button[Pages * ContentHandler.LevelsPerPage];
        var pages = new List<SceneObject>();
        for (int p = 0; p < Pages; p++)
        {
            var page = UiBuilder.Element(grid, "Page" + p, UiLayout.Fill());
            for (int k = 0; k < ContentHandler.LevelsPerPage; k++)
            {
                // Zero-based across pages: with ten a page, p = 1 and k = 3 give level 13, whose
                // button reads 14.
                int level = p * ContentHandler.LevelsPerPage + k;
                // Fills row by row: k = 7 is column 2 of row 1, so x = 2 * 180 = 360 and y = 138.
                float x = (k % 5) * (ButtonW + Gap), y = (k / 5) * (ButtonH + Gap);
                buttons[level] = LevelButton(page.SceneObject, level, UiLayout.At(Anchor.TopLeft, x, y, ButtonW, ButtonH));
            }
            pages.Add(HudKit.Hide(page.SceneObject));
        }
        m.levelButtons = buttons;

        var pageText = UiBuilder.Label(panel, "PageText", UiLayout.At(Anchor.Center, 0, 134, 200, 32), "1 / 5", 20f, Palette.UiMuted, TextAlign.Center);
        // Added once the page list is full, and before the arrows, which take its methods as their
        // actions.
        var pagesBehaviour = grid.SceneObject.AddComponent<ContentHandler>(c => { c.contents = pages; c.pageText = pageText; });
        Arrow(panel, "PrevBtn", -1, "<", pagesBehaviour.prevContent);
        Arrow(panel, "NextBtn", 1, ">", pagesBehaviour.nextContent);

        m.levelDescriptions = Descriptions.ToArray();
        m.levelDescriptionText = UiBuilder.Label(panel, "Description", UiLayout.At(Anchor.Center, 0, 184, 980, 36), Descriptions[0], 22f, Palette.UiText, TextAlign.Center);
        MenuKit.Hint(panel, "KeyHints", UiLayout.At(Anchor.Center, 0, 218, 980, 26), "Number keys 1 to 0 pick a level on this page", 16f);
        m.selectBtnLevel = HudKit.Main(HudKit.Primary(panel, "StartBtn", UiLayout.At(Anchor.Bottom, 0, -48, 320, 76), "START", m.SelectButtonLevel, 32f)).SceneObject;
        HudKit.Secondary(panel, "BackBtn", UiLayout.At(Anchor.BottomLeft, 64, -52, 180, 64), "BACK", m.LevelBack);
    }

    /// <summary>
    /// The side is -1 for left or 1 for right and mirrors the arrow about the centre; at 520 its
    /// inner edge clears the grid by 44 units.
    /// </summary>
    static void Arrow(Image panel, string name, int side, string glyph, Action onClick)
    {
        var arrow = HudKit.Round(panel, name, UiLayout.At(Anchor.Center, side * 520, -30, 72, 72), glyph, Palette.UiSecondary, onClick, 44f);
        arrow.GetComponent<Image>()!.OutlineColor = Palette.UiOutline;
    }

    /// <summary>A level button; its children by position are the lock, the number, the picture and the highlight.</summary>
    static Button LevelButton(SceneObject page, int level, UiLayout rect)
    {
        var face = UiBuilder.Panel(page, "Level" + (level + 1), rect, Palette.UiSecondary);
        face.CornerRadius = 18f;
        face.OutlineColor = Palette.UiOutline;
        face.OutlineWidth = 2f;
        // Sits on the face itself, while the lock badge, picture and towers are not raycast
        // targets, so a press on them still reaches the button.
        var button = face.SceneObject.AddComponent<Button>();
        HudKit.Tint(button);

        // First of the four children read by position; a new child built before the highlight
        // would shift the ones after it.
        var lockBadge = UiBuilder.Image(face, "Lock", UiLayout.At(Anchor.TopRight, -8, 8, 34, 34), Palette.UiKeyCap, raycastTarget: false);
        lockBadge.Shape = ImageShape.Circle;
        MenuKit.Lock(lockBadge, "Icon", UiLayout.At(Anchor.Center, 0, 0, 16, 20));

        // The bottom inset of 34 ends the number 4 units above the picture, which starts at
        // ButtonH - 30.
        var number = UiBuilder.Label(face, "Number", UiLayout.Inset(0, 6, 0, 34), (level + 1).ToString(), 44f, Palette.UiText, TextAlign.Center);
        number.Bold = true;
        HudKit.Shadowed(number);

        // The picture: a strip of the level's city block, its colour from the building palette.
        var picture = UiBuilder.Image(face, "Image", UiLayout.Inset(14, ButtonH - 30, 14, 12), Palette.Buildings[level % Palette.Buildings.Length], raycastTarget: false);
        picture.Shape = ImageShape.Rounded;
        picture.CornerRadius = 6f;
        for (int t = 0; t < 3; t++)
        {
            // Position and height come from the level by remainders, not chance, so a level looks
            // the same on each build. Level 3, tower 1: x = 14 + 40 + 34 % 18 = 70, height = 10 +
            // 24 % 12 = 10. The shift is at most 17 and a tower is 16 wide, so the 40-unit step
            // keeps towers apart.
            var tower = UiBuilder.Image(picture, "Tower" + t, UiLayout.At(Anchor.BottomLeft, 14 + t * 40 + (level * 7 + t * 13) % 18, 0, 16, 10 + (level * 5 + t * 9) % 12), Palette.Window, raycastTarget: false);
            tower.Shape = ImageShape.Rect;
        }

        // Built last to be the fourth child, and hidden until a selection shows it.
        var highlight = MenuKit.Outline(face, "Highlight", 6f, 22f, 5f);
        HudKit.Hide(highlight.SceneObject);
        return button;
    }
}
