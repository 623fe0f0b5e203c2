// The level list: which level buttons are open for the chosen mode, the pre-selection of the next
// level to play, choosing a level and starting it behind the loading screen.
using Ironform.Game.State;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public const int LevelCount = 50;
    public const int LockChild = 0, NumberChild = 1, ImageChild = 2, HighlightChild = 3;

    bool[] _bound = [];

    public void checkUnlockedLevels()
    {
        if (_bound.Length != levelButtons.Length) _bound = new bool[levelButtons.Length];
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (button is not { IsAlive: true }) continue;
            button.Interactable = false;
            Child(button, LockChild)?.SetActive(true);
            PassThrough(button);
            if (!_bound[i])
            {
                _bound[i] = true;
                int level = i;
                button.OnClick.AddListener(() => LevelSelectionFunction(level));
            }
        }
        if (modeIndex is not (0 or 3)) return;

        int p = Progress.LevelsCleared(Store, modeIndex);
        for (int i = 0; i <= p && i < LevelCount && i < levelButtons.Length; i++)
        {
            if (levelButtons[i] is not { IsAlive: true } button) continue;
            button.Interactable = true;
            Child(button, LockChild)?.SetActive(false);
            PassThrough(button);
        }
        for (int i = 0; i < levelButtons.Length; i++)
            if (levelButtons[i] is { IsAlive: true } b && Child(b, NumberChild)?.GetComponent<UI.Text>() is { } number)
                number.Value = (i + 1).ToString();
        // With every level cleared (progress 50) the last level stays selected. A menu without
        // level buttons (the racing menu's) has nothing to select.
        int last = Math.Min(LevelCount, levelButtons.Length) - 1;
        if (last >= 0) LevelSelectionFunction(Math.Clamp(p, 0, last));
    }

    public void LevelSelectionFunction(int num)
    {
        if (num < 0 || num >= levelButtons.Length) return;
        foreach (var b in levelButtons)
            if (b is { IsAlive: true }) Child(b, HighlightChild)?.SetActive(false);
        Child(levelButtons[num], HighlightChild)?.SetActive(true);
        LevelNum = num;
        selectBtnLevel?.SetActive(true);
        int shown = Math.Min(3, levelDescriptions.Length);
        if (shown > 0) levelDescriptionText?.Value = levelDescriptions[CosmeticRng.Range(0, shown)];
    }

    public void SelectButtonLevel()
    {
        // A started load is never cancelled nor started twice.
        if (async is { IsDone: false }) return;
        loading?.SetActive(true);
        async = Scenes.LoadSceneAsync(GameplayScene);
    }

    static Engine.SceneObject? Child(UI.Button button, int index) =>
        index < button.Transform.ChildCount ? button.Transform.GetChild(index).SceneObject : null;

    // The lock and the picture never catch presses meant for the button.
    static void PassThrough(UI.Button button)
    {
        foreach (var index in (ReadOnlySpan<int>)[LockChild, ImageChild])
            if (Child(button, index)?.GetComponent<UI.Image>() is { } image) image.RaycastTarget = false;
    }
}
