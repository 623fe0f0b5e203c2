// Keeps the garage's choice across launches and across browsing, under keys of its own beside the
// progress keys: the selected vehicle ("Selected.Vehicle") and, per vehicle, the skin, decal and
// tyre set last chosen for it ("Selected.car2.Tyres"). The garage remembers a look the moment an
// owned one is chosen, shows each vehicle in its remembered looks when it is browsed to, and
// leaves the garage with the selected vehicle wearing its own. They are put back once per run,
// before anything reads the selection: by the first scene built that shows the car, or before the
// start options of a straight-into-play launch are applied over them. Only owned choices are ever
// recalled (item 0 always is), so an old or edited save cannot dress a car in something unbought;
// a save without these keys keeps the defaults.
using System.Globalization;
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.Store;

namespace Ironform.Game.Garage;

/// <summary>The looks of one vehicle.</summary>
public readonly record struct VehicleLooks(int Skin, int Decal, int Tyre);

public static class SelectionMemory
{
    public const string VehicleKey = "Selected.Vehicle";
    const string LookPrefix = "Selected.";

    /// <summary>The key of a vehicle's remembered look of one category, e.g. "Selected.car2.Tyres".</summary>
    public static string LookKey(int vehicle, string category) =>
        LookPrefix + ProgressKeys.CarPrefix + vehicle.ToString(CultureInfo.InvariantCulture) + "." + category;

    /// <summary>Whether this run has put the kept choice back yet.</summary>
    sealed class RestoredThisRun { public bool Done; }

    /// <summary>Puts the kept choice into the selection, the first time in a run only (later
    /// scenes carry the choice in memory as the menus left it).</summary>
    public static void RestoreOnce(GameHost host)
    {
        var flag = host.Services.GetOrCreate(static _ => new RestoredThisRun());
        if (flag.Done) return;
        flag.Done = true;
        var store = host.Store;
        // Nothing kept yet (a new player, an old save): the selection stays as it is.
        if (!store.HasInt(VehicleKey)) return;
        int v = store.GetInt(VehicleKey);
        if (v < 0 || (v != 0 && store.GetInt(ProgressKeys.Player(v), 0) != 1)) v = 0;
        PlayerSelection.selectedPlayerIndex = v;
        Wear(Recall(store, v));
    }

    /// <summary>Sets the selection's look indices.</summary>
    public static void Wear(VehicleLooks looks)
    {
        PlayerSelection.selectedSkinIndex = looks.Skin;
        PlayerSelection.selectedDecalIndex = looks.Decal;
        PlayerSelection.selectedTyreIndex = looks.Tyre;
    }

    /// <summary>A vehicle's remembered looks, each one owned (else item 0).</summary>
    public static VehicleLooks Recall(SettingsStore store, int vehicle) => new(
        Owned(store, vehicle, ProgressKeys.Skins), Owned(store, vehicle, ProgressKeys.Decals), Owned(store, vehicle, ProgressKeys.Tyres));

    public static void Remember(SettingsStore store, int vehicle, string category, int item)
    {
        // The first kept look also keeps which vehicle is selected, so a relaunch knows there is a choice.
        if (!store.HasInt(VehicleKey)) Keep(store, VehicleKey, PlayerSelection.selectedPlayerIndex);
        Keep(store, LookKey(vehicle, category), item);
    }

    public static void RememberVehicle(SettingsStore store, int vehicle) => Keep(store, VehicleKey, vehicle);

    static int Owned(SettingsStore store, int vehicle, string category)
    {
        int item = store.GetInt(LookKey(vehicle, category), 0);
        return item > 0 && store.GetInt(ProgressKeys.CarItem(vehicle, category, item), 0) == 1 ? item : 0;
    }

    static void Keep(SettingsStore store, string key, int value)
    {
        if (value < 0) return;
        if (!store.HasInt(key) || store.GetInt(key) != value) store.SetInt(key, value);
    }
}
