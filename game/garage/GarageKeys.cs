// The garage by keyboard and gamepad: left and right (or the shoulders) browse the vehicles, up
// and down step through the items of the chooser in use, Enter buys or selects what is shown, Esc
// backs out one level (an unowned preview first, then the garage itself). Handlers: frame.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Garage;

public sealed class GarageKeys : Behaviour
{
    public PlayerSelection? garage;

    protected override void Update()
    {
        if (garage is not { IsAlive: true } g) return;
        var input = Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Q)) g.Left();
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.E)) g.Right();
        else if (input.GetKeyDown(Key.Down)) Step(g, +1);
        else if (input.GetKeyDown(Key.Up)) Step(g, -1);
        else if (input.GetKeyDown(Key.Enter)) Confirm(g);
        else if (input.GetKeyDown(Key.Escape)) Back(g);
    }

    static void Step(PlayerSelection g, int by)
    {
        if (g.ShownCar is not { } car || !g.ShownVehicleOwned) return;
        switch (g.lastItem)
        {
            case LastItem.tyre: g.ApplyTyre(Wrap(g.tempTyreIndex + by, car.tyreSkins.Length)); break;
            case LastItem.decal: g.ApplyDecal(Wrap(g.tempDecalIndex + by, car.decals.Length)); break;
            default: if (by > 0) g.RightSkin(); else g.LeftSkin(); break;
        }
    }

    void Confirm(PlayerSelection g)
    {
        if (!g.ShownVehicleOwned) { g.Buy(); return; }
        if (!g.ShownItemOwned) { g.BuyBtn(); return; }
        g.SelectPlayer();
    }

    static void Back(PlayerSelection g)
    {
        if (g.ShownVehicleOwned && !g.ShownItemOwned)
        {
            switch (g.lastItem)
            {
                case LastItem.tyre: g.BackFromTyre(); break;
                case LastItem.decal: g.BackFromDecal(); break;
                default: g.BackBtnSkin(); break;
            }
            // The preview is undone: show the look that is in use again.
            g.UpdateSkinStatus(g.tempSkinIndex);
            return;
        }
        g.BackToMainMenu();
    }

    static int Wrap(int i, int n) => n == 0 ? 0 : ((i % n) + n) % n;
}
