// Keeps the garage's chooser tiles and labels true while the panel is open: each tile says
// whether its look is owned (a tick) or what it costs, the shown look's tile is outlined, the row
// in use is marked, and the shown vehicle's name and its owned/locked line are written out. A
// locked vehicle's looks stay on view as a preview: every row with its prices, greyed and not
// clickable (its chooser headers stay down), so the player sees what buying the car opens up.
// Handlers: frame (only while the panel is shown; a dozen store reads).
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Garage;

public sealed class GarageTiles : Behaviour
{
    public const string OwnedMark = "\u2713 OWNED";

    public PlayerSelection? garage;
    public Text? vehicleName, vehicleStatus;
    public string[] vehicleNames = [];
    /// <summary>Per category (skins, tyres, decals): the tiles' outlines and their status lines.</summary>
    public Image[][] frames = [[], [], []];
    public Text[][] status = [[], [], []];
    /// <summary>The marks beside the skin, tyre and decal rows; the one in use is shown.</summary>
    public SceneObject?[] rowMarks = new SceneObject?[3];
    public Rgba shownOutline = new(242, 183, 5);
    /// <summary>The body row: like the tyre and decal rows, only for an owned vehicle.</summary>
    public SceneObject? skinRow;
    /// <summary>Per category: the tiles, greyed and not clickable while the vehicle is locked.</summary>
    public Button[][] tiles = [[], [], []];
    /// <summary>The row names shown in place of the chooser headers while the vehicle is locked.</summary>
    public SceneObject? lockedHeaders;
    /// <summary>What an item a locked vehicle comes with says instead of a price.</summary>
    public const string IncludedMark = "INCLUDED";

    static readonly string[] Categories = [ProgressKeys.Skins, ProgressKeys.Tyres, ProgressKeys.Decals];

    protected override void Update()
    {
        if (garage is not { IsAlive: true } g || g.ShownCar is not { } car) return;
        int v = g.tempPlayerIndex;
        vehicleName?.Value = (uint)v < (uint)vehicleNames.Length ? vehicleNames[v] : "";
        vehicleStatus?.Value = !g.ShownVehicleOwned ? "LOCKED"
            : v == PlayerSelection.selectedPlayerIndex ? "IN YOUR GARAGE \u2022 SELECTED" : "IN YOUR GARAGE";
        bool owned = g.ShownVehicleOwned;
        skinRow?.SetActive(true);
        if (!owned)
        {
            g.tyreSelection?.SetActive(true);
            g.decalSelection?.SetActive(true);
        }
        lockedHeaders?.SetActive(!owned);
        foreach (var category in tiles)
            foreach (var tile in category) tile.Interactable = owned;
        var looks = new[] { car.skins, car.tyreSkins, car.decals };
        int[] shown = [g.tempSkinIndex, g.tempTyreIndex, g.tempDecalIndex];
        for (int c = 0; c < 3; c++)
        {
            for (int i = 0; i < status[c].Length && i < looks[c].Length; i++)
            {
                status[c][i].Value = g.IsOwned(Categories[c], i) ? (owned ? OwnedMark : IncludedMark)
                    : looks[c][i].skinPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
                frames[c][i].OutlineColor = i == shown[c] ? shownOutline : null;
                frames[c][i].OutlineWidth = i == shown[c] ? 3f : 0f;
            }
        }
        int row = g.lastItem switch { LastItem.skin => 0, LastItem.tyre => 1, LastItem.decal => 2, _ => -1 };
        for (int r = 0; r < rowMarks.Length; r++) rowMarks[r]?.SetActive(r == row);
    }
}
