// A placeholder the scenes carry beside the advertising controller; it has no behaviour of its
// own. Handlers: none.
using Ironform.Engine;

namespace Ironform.Game.Rewards;

public sealed class AdsManagerCustom : Behaviour;
