// Cash and diamond changes as read-modify-write on the progress store. Each caller passes its own
// reader default (500 or 0) because which default a reader uses is part of the game's behaviour.
using Ironform.Store;

namespace Ironform.Game.State;

public static class Wallet
{
    /// <summary>What a new player is shown, and since the first boot also owns.</summary>
    public const int StartingCash = 500;

    public static int Cash(SettingsStore store, int readerDefault) =>
        store.GetInt(ProgressKeys.CashEarned, readerDefault);

    public static int Diamonds(SettingsStore store, int readerDefault) =>
        store.GetInt(ProgressKeys.DiamondsEarned, readerDefault);

    /// <summary>Adds (or, when negative, takes) cash and returns the stored total.</summary>
    public static int AddCash(SettingsStore store, int amount, int readerDefault) =>
        Add(store, ProgressKeys.CashEarned, amount, readerDefault);

    /// <summary>Adds (or, when negative, takes) diamonds and returns the stored total.</summary>
    public static int AddDiamonds(SettingsStore store, int amount, int readerDefault) =>
        Add(store, ProgressKeys.DiamondsEarned, amount, readerDefault);

    /// <summary>
    /// On the first boot stores the starting cash, so that the 500 shown by the display readers
    /// is also what purchase checks reading with default 0 see. Returns true when it seeded.
    /// </summary>
    public static bool EnsureStartingCash(SettingsStore store)
    {
        if (store.HasInt(ProgressKeys.CashEarned))
            return false;
        store.SetInt(ProgressKeys.CashEarned, StartingCash);
        return true;
    }

    /// <summary>
    /// A balance below zero can only come from a hand-edited file; it reads as 0 from then on
    /// (and is stored so), and one log line says which balances were cleared.
    /// </summary>
    public static void ClearNegativeBalances(SettingsStore store, Action<string> log)
    {
        string? cleared = null;
        foreach (var key in (ReadOnlySpan<string>)[ProgressKeys.CashEarned, ProgressKeys.DiamondsEarned])
        {
            var stored = store.GetInt(key, 0);
            if (stored >= 0)
                continue;
            store.SetInt(key, 0);
            cleared = (cleared is null ? "" : cleared + ", ") + $"{key} {stored}";
        }
        if (cleared is not null)
            log($"settings: stored balances below zero count as 0 ({cleared})");
    }

    private static int Add(SettingsStore store, string key, int amount, int readerDefault)
    {
        var total = SaturatingAdd(store.GetInt(key, readerDefault), amount);
        store.SetInt(key, total);
        return total;
    }

    /// <summary>Sums without wrapping: a huge balance sticks at the int limits instead of going negative.</summary>
    internal static int SaturatingAdd(int a, int b) =>
        (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
