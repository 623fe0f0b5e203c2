// The placement a rewarded-video request names. The game asks for every video at the main menu's
// placement; the service numbers it 1.
using Ironform.Services;

namespace Ironform.Game.Rewards;

public enum AdPlacement
{
    MainMenu = AdService.MainMenuPlacement,
}
