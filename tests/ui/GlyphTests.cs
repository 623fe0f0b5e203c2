using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Tests.UI;

public class GlyphTests
{
    // Every text the shipped screens show is drawn with the interface font: a character it does
    // not carry would read as '?' on screen.
    [Theory]
    [InlineData("MAINMENU", 0)]
    [InlineData("GamePlayBackUp", 0)]
    [InlineData("GamePlayBackUp", 2)]
    [InlineData("GamePlayBackUp", 3)]
    [InlineData("HighwayRainy", 0)]
    public void Every_text_of_the_shipped_screens_is_in_the_font(string scene, int mode)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-glyphs-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, scene, afterReset: () => MainMenuManager.modeIndex = mode);
            host.Run(4f);
            // The settings write their captions when they open.
            if (scene == "MAINMENU") host.Click("MenuCanvas/MainMenu/SettingsBtn");
            else if (scene == "GamePlayBackUp") { host.Press(Key.Escape); host.Press(Key.Tab); }
            host.Step();
            var missing = host.FindComponents<Text>(includeHidden: true)
                .SelectMany(t => t.Value.Where(c => !UiGlyphs.Has(c)).Select(c => $"{t.SceneObject.Name}: U+{(int)c:X4}"))
                .Distinct().ToList();
            Assert.Empty(missing);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
