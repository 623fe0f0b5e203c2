// The interim main menu: shows the wallet read from the store and logs when Play is pressed.
// The full main menu replaces it. Handlers: scene start.
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed class PlaceholderMenu : Behaviour
{
    public Text? cashText;
    public Text? diamondsText;

    protected override void Start() => RefreshWallet();

    public void RefreshWallet()
    {
        if (cashText is not null) cashText.Value = Wallet.Cash(Store, Wallet.StartingCash).ToString();
        if (diamondsText is not null) diamondsText.Value = Wallet.Diamonds(Store, 0).ToString();
    }

    public void Play() => Log.Info("Play pressed");
}
