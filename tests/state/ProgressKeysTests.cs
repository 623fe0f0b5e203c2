// Formation of the progress store's garage keys and the mode-to-level-key mapping.
using Ironform.Game.State;
using Xunit;

namespace Ironform.Tests.State;

/// <summary>
/// Pins the exact text of the keys under which garage items and level progress are stored. Saved
/// games are looked up by these strings, so a changed format would leave existing entries unread.
/// </summary>
public class ProgressKeysTests
{
    [Theory]
    [InlineData(0, "Player0")]
    [InlineData(2, "Player2")]
    [InlineData(12, "Player12")]
    public void Vehicle_keys(int vehicle, string expected) =>
        Assert.Equal(expected, ProgressKeys.Player(vehicle));

    /// <summary>
    /// A key is "car", the vehicle, the category and the item, so vehicle 12 with decal 3 gives
    /// car12Decals3.
    /// </summary>
    [Theory]
    [InlineData(0, "Skins", 2, "car0Skins2")]
    [InlineData(1, "Tyres", 0, "car1Tyres0")]
    [InlineData(0, "Skins", 1, "car0Skins1")]
    [InlineData(1, "Skins", 0, "car1Skins0")]
    [InlineData(12, "Decals", 3, "car12Decals3")]
    public void Item_keys(int vehicle, string category, int item, string expected) =>
        Assert.Equal(expected, ProgressKeys.CarItem(vehicle, category, item));

    [Fact]
    public void Every_formed_key_is_unique()
    {
        // "car1" + "Skins" + "12" and "car11" + ... must never meet: the category word separates them.
        var keys = new List<string>();
        // Going up to 24 mixes one-digit and two-digit numbers, where joined digits could collide;
        // 25 vehicles with 1 + 3 × 25 keys each make 1900 keys.
        for (var v = 0; v < 25; v++)
        {
            keys.Add(ProgressKeys.Player(v));
            foreach (var category in new[] { ProgressKeys.Skins, ProgressKeys.Tyres, ProgressKeys.Decals })
                for (var i = 0; i < 25; i++)
                    keys.Add(ProgressKeys.CarItem(v, category, i));
        }
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Wrong case, a singular form and an empty word all throw, so a typo cannot create a key that
    /// nothing else reads.
    /// </summary>
    [Theory]
    [InlineData("skins")]
    [InlineData("Skin")]
    [InlineData("")]
    public void A_misspelt_category_is_refused(string category) =>
        Assert.Throws<ArgumentException>(() => ProgressKeys.CarItem(0, category, 0));

    [Theory]
    [InlineData(0, "LevelsCompleted")]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "LevelsCompleted1")]
    public void Level_progress_key_by_mode(int mode, string? expected) =>
        Assert.Equal(expected, ProgressKeys.LevelProgressKey(mode));
}
