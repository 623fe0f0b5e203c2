// A wallet line that keeps the stored cash on show, read every frame. Handlers: Update.
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed class topBAr : Behaviour
{
    public Text? totalCash;

    protected override void Update() => totalCash?.Value = Wallet.Cash(Store, 0).ToString();
}
