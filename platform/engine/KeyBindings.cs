// Which physical key stands for each of the game's keys. The game's components listen to their
// own keys (T transforms, 1 kicks, W drives); the player may move any of them to another physical
// key, and the devices translate before the frame. A key taken by another binding is swapped with
// it, so no action is ever left without a key. Kept in the store under keys of its own, one per
// moved key, and read back when the host makes the table.
using System.Collections.Immutable;
using Ironform.Store;

namespace Ironform.Engine;

public sealed class KeyBindings
{
    public const string StorePrefix = "Settings.Key.";
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>Always themselves: pause/back and the controls card must stay where the player expects them.</summary>
    public static readonly ImmutableArray<Key> Fixed = [Key.None, Key.Escape, Key.F1];

    readonly Key[] _physical = new Key[AllKeys.Length];
    readonly SettingsStore? _store;

    public KeyBindings(SettingsStore? store = null)
    {
        _store = store;
        foreach (var k in AllKeys) _physical[(int)k] = k;
        if (store is not null) Load(store);
    }

    /// <summary>The table of a host, read from its store on first use.</summary>
    public static KeyBindings Of(GameHost host) => host.Services.GetOrCreate(h => new KeyBindings(h.Store));

    /// <summary>Rises on every change, so key caps know when to read their text again.</summary>
    public int Version { get; private set; }

    public Key PhysicalOf(Key gameKey) => _physical[(int)gameKey];

    /// <summary>The game key that the physical key now stands for (None when it stands for none).</summary>
    public Key GameKeyAt(Key physical)
    {
        foreach (var k in AllKeys)
            if (k != Key.None && _physical[(int)k] == physical) return k;
        return Key.None;
    }

    public static bool IsFixed(Key key) => Fixed.Contains(key);

    /// <summary>Moves a game key to a physical key. The game key that had it takes the moved key's old
    /// physical key and is returned; None when nothing was swapped, or when the move is refused (fixed keys).</summary>
    public Key Rebind(Key gameKey, Key physical)
    {
        if (IsFixed(gameKey) || IsFixed(physical) || _physical[(int)gameKey] == physical) return Key.None;
        var other = GameKeyAt(physical);
        var old = _physical[(int)gameKey];
        _physical[(int)gameKey] = physical;
        if (other != Key.None) _physical[(int)other] = old;
        Save(gameKey);
        if (other != Key.None) Save(other);
        Version++;
        return other;
    }

    /// <summary>Every key back to itself.</summary>
    public void ResetAll()
    {
        foreach (var k in AllKeys)
        {
            if (_physical[(int)k] == k) continue;
            _physical[(int)k] = k;
            Save(k);
        }
        Version++;
    }

    void Save(Key gameKey) => _store?.SetString(StorePrefix + gameKey, _physical[(int)gameKey].ToString());

    void Load(SettingsStore store)
    {
        foreach (var k in AllKeys)
        {
            if (IsFixed(k) || !store.HasString(StorePrefix + k)) continue;
            if (Enum.TryParse<Key>(store.GetString(StorePrefix + k), out var p) && p != Key.None && !IsFixed(p)) _physical[(int)k] = p;
        }
        // A damaged or hand-edited file could give two keys one physical key: then none of it is trusted.
        var seen = new bool[AllKeys.Length];
        foreach (var k in AllKeys)
        {
            var p = _physical[(int)k];
            if (!seen[(int)p]) { seen[(int)p] = true; continue; }
            foreach (var r in AllKeys) _physical[(int)r] = r;
            return;
        }
    }
}
