// The advert identifiers of the build, kept as scene data for the day a network is configured;
// nothing reads them. Handlers: none.
using Ironform.Engine;

namespace Ironform.Game.Rewards;

public sealed class AdIdsManager : Behaviour
{
    public bool isTestMode = true;
    public string appId = "";
    public string rewardedId = "";
    public string interstitialId = "";
    public string bannerId = "";
}
