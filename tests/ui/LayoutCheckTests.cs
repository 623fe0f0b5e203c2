// The layout check over every shipped screen at three window sizes: no text leaves its rect, its
// box or the screen, no two texts or key caps overlap, and nothing drawn later hides a text. Each
// screen is brought up the way a player brings it up (a button clicked, a key pressed, a form
// taken), and the problems of one scene are gathered before the test fails, so one run lists them all.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Content.Settings;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Game.Racing;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// Each test boots a host, brings up one screen after another and calls Look on a Findings after
/// each, then ends with AssertNone. The walks are ordered scripts: most steps start from the screen
/// the step before left open, and Host.Click throws when its button is hidden or cannot be pressed.
/// A broken path therefore stops the test at once with that error, before any layout problems are
/// listed.
/// </summary>
public class LayoutCheckTests
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
    // The transformation and damage overlays flash over everything for a moment, by design.
    static readonly LayoutCheck Check = new(new FontMetrics(Path.Combine(Fonts, UiFonts.RegularFile)), new FontMetrics(Path.Combine(Fonts, UiFonts.BoldFile)),
        g => RootName(g) == "OverlayCanvas");

    /// <summary>
    /// Climbs to the topmost parent and gives its name, which lets the check above recognise every
    /// graphic under the overlay canvas however deep it sits.
    /// </summary>
    static string RootName(Component c)
    {
        var t = c.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.SceneObject.Name;
    }

    /// <summary>
    /// All three sizes are 16:9, so what varies between them is the scale and not the shape.
    /// </summary>
    static readonly (int W, int H)[] Windows = [(800, 450), (1280, 720), (2560, 1440)];

    /// <summary>Gathers what the check finds on each screen shown, then fails once with the whole list.</summary>
    sealed class Findings(GameHost host, float uiScale)
    {
        readonly List<string> _problems = new();

        public void Look(string screen)
        {
            // The size is handed to the check rather than to the host, so one boot and one walk
            // serve all three windows.
            foreach (var (w, h) in Windows)
                foreach (var p in Check.Run(host, w, h, uiScale))
                    _problems.Add($"{screen} at {w}x{h}: {p}");
        }

        /// <summary>
        /// Every entry carries its screen and size, so Distinct only drops exact repeats, and the
        /// same fault at two sizes is listed twice.
        /// </summary>
        public void AssertNone() => Assert.True(_problems.Count == 0, string.Join("\n", _problems.Distinct()));
    }

    static void Tap(GameHost host, Key key)
    {
        host.Press(key);
        host.Run(0.6f); // past entrances
    }

    static void Show(GameHost host, string path, bool shown = true)
    {
        // SetActive bypasses the game's own way of opening, which suits panels that the walk does
        // not reach by clicking. The run afterwards also follows a hide, so the next screen starts
        // settled.
        host.FindAny(path)!.SetActive(shown);
        host.Run(0.6f);
    }

    static void SettingsPages(GameHost host, Findings f, string where)
    {
        // The panel is normally hidden when this is called, so the search has to include hidden
        // objects.
        var settings = host.FindComponent<SettingsPanel>(includeHidden: true)!;
        settings.Open();
        for (int page = 0; page < settings.pages.Count; page++)
        {
            settings.ShowPage(page);
            host.Run(0.6f);
            f.Look($"{where} settings page {page + 1}");
        }
        // The key-remap messages: waiting for a key, and a swap.
        settings.ShowPage(settings.pages.Count - 1);
        if (settings.keys.Count > 0) settings.BeginCapture(settings.keys[0].Key);
        host.Step();
        f.Look($"{where} settings choosing a key");
        // The notice is written directly, so no real swap is made and the key bindings are left
        // alone for the rest of the walk.
        settings.notice.Value = $"{settings.keys[^1].Action} moved to Backspace";
        host.Step();
        f.Look($"{where} settings after a swap");
        // Closing hands the caller back the screen it had before, which both walks rely on for
        // their next step.
        settings.Close();
        host.Step();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    public void Every_menu_screen_fits(float uiScale)
    {
        // The cash is stored before the menu boots. It is enough for the survival unlock further
        // down to succeed, while gun war then ends at the dialog for too few diamonds, so both
        // outcomes get checked.
        using var host = MenuHosts.Boot(s => s.SetInt("CashEarned", 1500));
        var f = new Findings(host, uiScale);
        host.Run(0.6f);
        f.Look("the front");
        foreach (var (button, prompt) in new[] { ("RateBtn", "rate"), ("MoreBtn", "more games"), ("PrivacyBtn", "privacy"), ("ExitBtn", "exit") })
        {
            host.Click("MenuCanvas/MainMenu/" + button);
            host.Run(0.6f);
            f.Look(prompt + " prompt");
            // Escape closes the prompt, so that the next button on the front can be clicked.
            Tap(host, Key.Escape);
        }
        // With no browser to open (headless), yes shows the address on the prompt.
        host.Click("MenuCanvas/MainMenu/PrivacyBtn");
        host.Click("PromptCanvas/PopUps/PromptPanel/Card/YesBtn");
        host.Run(0.6f);
        f.Look("privacy prompt showing its address");
        Tap(host, Key.Escape);
        foreach (var panel in new[] { "WatchCoinAdPanel", "WatchDiamondAdPanel", "SuccessPanelCoins", "SuccessPanelDiamonds", "FailedPanel" })
        {
            Show(host, "MenuCanvas/" + panel);
            f.Look(panel);
            Show(host, "MenuCanvas/" + panel, false);
        }
        SettingsPages(host, f, "menu");

        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Run(0.6f);
        f.Look("garage");
        // Five clicks to the right from the first vehicle, labelled 2 to 6 because the garage look
        // before the loop covers vehicle 1.
        for (int vehicle = 1; vehicle < 6; vehicle++)
        {
            host.Click("MenuCanvas/PlayerSelectionPanel/RightBtn");
            host.Run(0.6f);
            f.Look($"garage vehicle {vehicle + 1} (locked)");
        }
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Run(0.6f);
        f.Look("mode cards");
        host.Click("MenuCanvas/ModeSelection/Mode1");
        host.Run(0.6f);
        f.Look("unlock survival");
        host.Click("MenuCanvas/UnlockModePanel/Card/YesBtn");
        host.Run(0.6f);
        f.Look("unlocked");
        // The dialog is dismissed first, so that the mode cards beneath it are in front again.
        host.Click("MenuCanvas/PurchasedSuccessfully/Card/OkBtn");
        host.Click("MenuCanvas/ModeSelection/Mode3");
        host.Run(0.6f);
        f.Look("unlock gun war");
        host.Click("MenuCanvas/UnlockModeMissionPanel/Card/YesBtn");
        host.Run(0.6f);
        f.Look("not enough diamonds");
        host.Click("MenuCanvas/InsufficientCash/Card/OkBtn");
        host.Click("MenuCanvas/ModeSelection/Mode0");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Run(0.6f);
        f.Look("levels");
        // Leaves the level list for the mode cards, where the highway mode is chosen next.
        Tap(host, Key.Escape);
        host.Click("MenuCanvas/ModeSelection/Mode2");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Run(0.6f);
        f.Look("highway menu");
        foreach (var dialog in new[] { "purchasePanel", "purchasedSuccessfully", "insufficientCash" })
        {
            Show(host, "MenuCanvas/racingModePanel/" + dialog);
            f.Look("highway menu " + dialog);
            Show(host, "MenuCanvas/racingModePanel/" + dialog, false);
        }
        f.AssertNone();
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(0, 1.5f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 1.5f)]
    public void Every_gameplay_screen_fits(int mode, float uiScale)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-layout-").FullName;
        // The mode is static state, so it is set in the callback that Boot runs after its reset; a
        // value set before booting could be lost.
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = mode);
        var f = new Findings(host, uiScale);
        host.Run(0.6f);
        f.Look("objective window");
        host.Run(3f);
        f.Look("robot");
        Tap(host, Key.F1);
        f.Look("robot with the keys card");
        // The same key hides the card again, and F3 works likewise, so neither panel shows up in
        // the later looks.
        Tap(host, Key.F1);
        Tap(host, Key.F3);
        f.Look("robot with the traffic status");
        Tap(host, Key.F3);
        Tap(host, Key.Escape);
        f.Look("pause");
        SettingsPages(host, f, "gameplay");
        // Resumes play after the pause screen, before the result panels are shown by hand.
        Tap(host, Key.Escape);
        foreach (var panel in new[] { "CompletedPanel", "FailedPanel", "MissionCompletePanel", "VideoPanel" })
        {
            Show(host, "PanelCanvas/" + panel);
            // Together with the 0.6 seconds in Show this gives the rows just over two seconds to
            // arrive.
            host.Run(1.5f); // rows pop in one by one
            f.Look(panel);
            Show(host, "PanelCanvas/" + panel, false);
        }
        // Puts game time back to full speed whatever the panels left behind, since the
        // transformations below have to play through.
        Time(host);
        // The order matters, as each key acts on the form the one before left: the second T and
        // the second Y return to the robot, from which the next form is taken.
        foreach (var (key, form) in new[] { (Key.T, "car"), (Key.T, "robot again"), (Key.Y, "dragon"), (Key.Y, "robot after the dragon"), (Key.G, "second car") })
        {
            Tap(host, key);
            host.Run(2.5f); // the transformation
            f.Look(form);
        }
        f.AssertNone();
    }

    static void Time(GameHost host) => host.Time.TimeScale = 1f;

    /// <summary>
    /// Builds the path from the root down by recursion, giving text such as "Canvas/Panel/Card"
    /// that FindAny accepts.
    /// </summary>
    static string FullPath(SceneObject obj) => obj.Parent is { } p ? FullPath(p) + "/" + obj.Name : obj.Name;

    [Fact]
    public void The_highway_screens_fit()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-layout-").FullName;
        using var host = IronformGame.Boot(dir, RacingKeys.SunnyScene, afterReset: () => HighwayMenuManager.selectedModeIndex = 2);
        var f = new Findings(host, 1f);
        host.Run(2f);
        f.Look("race");
        Tap(host, Key.Escape);
        f.Look("race paused");
        Tap(host, Key.Escape);
        // The result panel is still hidden during the race. It is found by type and turned into a
        // path, because Show takes a path.
        var result = host.FindComponent<HighwayResultPanel>(includeHidden: true)!;
        Show(host, FullPath(result.SceneObject));
        f.Look("race result");
        f.AssertNone();
    }
}
