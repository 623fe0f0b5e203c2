// The web addresses the game opens: its own page (to rate it), the page of our other games and the
// privacy policy. All are https; the engine opens nothing else.
namespace Ironform.Content;

public static class GameLinks
{
    public const string RatePage = Game.Rewards.PopUpManager.RateLink;
    public const string MoreGames = "https://ironform.example/games";
    public const string PrivacyPolicy = "https://ironform.example/privacy";
}
