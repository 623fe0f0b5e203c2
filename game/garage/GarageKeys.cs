// The garage by keyboard and gamepad: left and right (or the D-pad, Q and E) browse the vehicles,
// up and down step through the items of the chooser in use, Enter (pad A) buys or selects what is
// shown. Esc belongs to the menu, which asks the garage to back out one level. The keys are the
// garage's only while it is the screen on top. Handlers: frame.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Garage;

public sealed class GarageKeys : Behaviour
{
    public PlayerSelection? garage;
    /// <summary>Set while a focused button takes Enter instead (the menu's Tab focus).</summary>
    public Func<bool>? enterTaken;

    /// <summary>The garage is shown and nothing covers the middle of the screen, where its car stands.</summary>
    public bool HasKeys => SceneObject.ActiveInHierarchy && Host.Ui.Raycast(Host.Ui.LayoutCanvas.Center) is null;

    protected override void Update()
    {
        if (garage is not { IsAlive: true } g || !HasKeys) return;
        var input = Input;
        if (Down(Key.Left, Key.PadLeft) || input.GetKeyDown(Key.Q)) g.Left();
        else if (Down(Key.Right, Key.PadRight) || input.GetKeyDown(Key.E)) g.Right();
        else if (Down(Key.Down, Key.PadDown)) Step(g, +1);
        else if (Down(Key.Up, Key.PadUp)) Step(g, -1);
        else if (Down(Key.Enter, Key.PadA) && enterTaken?.Invoke() != true) Confirm(g);
    }

    bool Down(Key key, Key pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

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

    static void Confirm(PlayerSelection g)
    {
        if (!g.ShownVehicleOwned) { g.Buy(); return; }
        if (!g.ShownItemOwned) { g.BuyBtn(); return; }
        // Enter on the car already chosen goes on, as CONTINUE does: the key is never dead.
        if (g.tempPlayerIndex == PlayerSelection.selectedPlayerIndex && g.tempSkinIndex == PlayerSelection.selectedSkinIndex)
        {
            g.ContinueToModes();
            return;
        }
        g.SelectPlayer();
    }

    static int Wrap(int i, int n) => n == 0 ? 0 : ((i % n) + n) % n;
}
