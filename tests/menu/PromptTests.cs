// The rate, more-games, privacy and exit prompt of the front screen.
using Ironform.Game.Rewards;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.Menu;

public class PromptTests
{
    const string Panel = "PromptCanvas/PopUps/PromptPanel";

    [Theory]
    [InlineData("RateBtn", "RATE US", "DO YOU WANT TO RATE THIS GAME?", "https://ironform.example/rate")]
    [InlineData("MoreBtn", "MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES", "https://ironform.example/games")]
    [InlineData("PrivacyBtn", "PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?", "https://ironform.example/privacy")]
    public void Each_button_asks_its_question_and_yes_opens_its_link_once(string button, string heading, string question, string link)
    {
        using var host = MenuHosts.Boot();
        // The opener stands between the game and a real browser; returning true reports the link
        // as opened.
        host.App.Opener = _ => true;
        var popUps = host.FindComponent<PopUpManager>()!;
        // Opening over another prompt replaces the texts and the answers.
        host.Click("MenuCanvas/MainMenu/ExitBtn");
        host.Click("MenuCanvas/MainMenu/" + button);
        Assert.True(host.IsShown(Panel));
        Assert.Equal(heading, host.Text(Panel + "/Card/Title"));
        Assert.Equal(question, host.Text(Panel + "/Card/Description"));
        // The exit prompt was opened first and never answered. If its listener had stayed, the
        // count would be 2 and one click on yes would also request a quit.
        Assert.Equal(1, popUps.yes!.OnClick.ListenerCount);
        host.Click(Panel + "/Card/YesBtn");
        Assert.Equal([link], host.App.OpenedLinks);
        Assert.False(host.IsShown(Panel));
        // Answering removes the listener as well as hiding the panel, so an old answer cannot fire
        // under a later prompt.
        Assert.Equal(0, popUps.yes.OnClick.ListenerCount);
        Assert.False(host.App.QuitRequested);
    }

    [Theory]
    [InlineData("RateBtn", "https://ironform.example/rate")]
    [InlineData("PrivacyBtn", "https://ironform.example/privacy")]
    public void Without_a_browser_opener_yes_shows_the_address_to_copy_and_the_next_prompt_asks_again(string button, string link)
    {
        using var host = MenuHosts.Boot();
        // False means that nothing could open the link, which sends the yes answer down its
        // fallback path.
        host.App.Opener = _ => false;
        host.Click("MenuCanvas/MainMenu/" + button);
        host.Click(Panel + "/Card/YesBtn");
        Assert.True(host.IsShown(Panel), "the prompt stays up with the address");
        Assert.Equal(PopUpManager.NoOpenerText + link, host.Text(Panel + "/Card/Description"));
        // With the address on show there is nothing left to confirm, so yes is hidden and no is
        // the way out.
        Assert.False(host.IsShown(Panel + "/Card/YesBtn"));
        host.Click(Panel + "/Card/NoBtn");
        Assert.False(host.IsShown(Panel));

        // The fallback hid the yes button and rewrote the description, so opening a prompt has to
        // restore both.
        host.Click("MenuCanvas/MainMenu/" + button);
        Assert.True(host.IsShown(Panel + "/Card/YesBtn"), "a new prompt asks its question again");
        Assert.DoesNotContain("No browser", host.Text(Panel + "/Card/Description"));
    }

    [Fact]
    public void No_closes_exit_yes_quits_and_unknown_commands_and_unsafe_links_do_nothing()
    {
        using var host = MenuHosts.Boot();
        var popUps = host.FindComponent<PopUpManager>()!;
        host.Click("MenuCanvas/MainMenu/ExitBtn");
        host.Click(Panel + "/Card/NoBtn");
        Assert.False(host.IsShown(Panel));
        // Unlike yes, the no button still has its one listener after closing the panel.
        Assert.Equal(1, popUps.no!.OnClick.ListenerCount);

        // Calls the handler directly, because the command text is not one that it recognises; the
        // panel must stay closed.
        popUps.onMainButtonClicked("rate");
        Assert.False(host.IsShown(Panel));

        // The link is replaced before the prompt opens. A file: address is turned down when yes is
        // clicked, which shows as a log line and an empty list of opened links.
        popUps.moreGamesLink = "file:///etc/passwd";
        popUps.onMainButtonClicked("More");
        host.Click(Panel + "/Card/YesBtn");
        Assert.Empty(host.App.OpenedLinks);
        Assert.Contains(host.Log.Lines, l => l.Contains("Refused to open link"));

        // A refused link must not leave the prompt stuck: the exit question still opens and its
        // yes still quits.
        host.Click("MenuCanvas/MainMenu/ExitBtn");
        host.Click(Panel + "/Card/YesBtn");
        Assert.True(host.App.QuitRequested);
    }
}
