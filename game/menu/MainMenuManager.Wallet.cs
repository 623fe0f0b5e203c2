// The main menu's wallet refresh as far as the racing panel needs it: the controller registers
// itself when it is made (only when no live one is held), and UpdateCash / UpdateDiamonds write
// the stored wallet into the racing panel's texts. The full main menu holds the other texts.
// Handlers: Awake (register).
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public Text? cashTextRacing;
    public Text? cashTextRacing1;
    public Text? diamondsTextRacing;
    public Text? diamondsTextRacing1;

    protected override void Awake()
    {
        if (instance is not { IsAlive: true }) instance = this;
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        UpdateCash();
        UpdateDiamonds();
    }

    public void UpdateCash()
    {
        var text = Wallet.Cash(Store, Wallet.StartingCash).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cashTextRacing is not null) cashTextRacing.Value = text;
        if (cashTextRacing1 is not null) cashTextRacing1.Value = text;
    }

    public void UpdateDiamonds()
    {
        var text = Wallet.Diamonds(Store, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (diamondsTextRacing is not null) diamondsTextRacing.Value = text;
        if (diamondsTextRacing1 is not null) diamondsTextRacing1.Value = text;
    }
}
