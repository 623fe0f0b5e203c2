// Pages the level list ten levels at a time. Shown (and on CheckLevels) it opens the page of the
// next level to play, capped at the last page when every level is cleared; the page buttons step
// through the pages and wrap round. On the desktop the number keys 1 to 9 and 0 press the ten
// level buttons of the page shown.
// Handlers: shown, Update (number keys), the page buttons (nextContent, prevContent).
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed class ContentHandler : Behaviour
{
    public const int LevelsPerPage = 10;
    static readonly Key[] PageKeys = [Key.Num1, Key.Num2, Key.Num3, Key.Num4, Key.Num5, Key.Num6, Key.Num7, Key.Num8, Key.Num9, Key.Num0];

    public List<SceneObject> contents = new();
    int tempContent;
    public int contentToEnable;
    public int unlockedLevels;
    /// <summary>Shows which page is up ("2 / 5"); may be unset.</summary>
    public Text? pageText;

    public int ShownPage => tempContent;

    protected override void OnEnable() => CheckLevels();

    public void CheckLevels()
    {
        unlockedLevels = Store.GetInt(MainMenuManager.modeIndex == 3 ? ProgressKeys.LevelsCompleted1 : ProgressKeys.LevelsCompleted, 0);
        HideAll();
        tempContent = contentToEnable = Math.Clamp(unlockedLevels / LevelsPerPage, 0, Math.Max(0, contents.Count - 1));
        ShowPage();
    }

    public void nextContent()
    {
        if (contents.Count == 0) return;
        HideAll();
        tempContent = tempContent >= contents.Count - 1 ? 0 : tempContent + 1;
        Log.Trace("Temp Content : " + tempContent);
        ShowPage();
    }

    public void prevContent()
    {
        if (contents.Count == 0) return;
        HideAll();
        tempContent = tempContent <= 0 ? contents.Count - 1 : tempContent - 1;
        Log.Trace("Temp Content : " + tempContent);
        ShowPage();
    }

    protected override void Update()
    {
        if (tempContent >= contents.Count || contents[tempContent] is not { IsAlive: true } page) return;
        for (int k = 0; k < PageKeys.Length && k < page.Transform.ChildCount; k++)
        {
            if (!Input.GetKeyDown(PageKeys[k])) continue;
            if (page.Transform.GetChild(k).SceneObject.GetComponent<Button>() is { } button && FocusNavigator.CanTake(button))
                button.Click();
        }
    }

    void HideAll()
    {
        foreach (var c in contents) c?.SetActive(false);
    }

    void ShowPage()
    {
        if (tempContent < contents.Count) contents[tempContent]?.SetActive(true);
        pageText?.Value = (tempContent + 1) + " / " + contents.Count;
    }
}
