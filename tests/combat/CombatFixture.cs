// A small combat scene built in code: a bare gameplay controller (so kills, destroyed cars and
// failures are counted as in play) plus whatever the test adds, with helpers for damage receivers,
// template objects and the player's forms.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Tests.Combat;

public sealed class CombatFixture : IDisposable
{
    readonly TestHost _test;

    public CombatFixture(Action<CombatFixture, GameHost>? build = null, int mode = 0, Action<MainManager>? configure = null, int player = 0)
    {
        _test = new TestHost(afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = 0;
            PlayerSelection.selectedPlayerIndex = player;
        }, scene: h =>
        {
            Manager = h.CreateObject("MainManager").AddComponent<MainManager>(m =>
            {
                // A target no test reaches: kills count without completing the level.
                m.pointsToScore = [1_000_000];
                m.fadePanel = FadePanel = Hidden(h, "FadePanel");
                m.coins = CoinsNotice = Hidden(h, "CoinsNotice");
                m.diamonds = DiamondsNotice = Hidden(h, "DiamondsNotice");
                m.gunUpgrade = GunUpgrade = Hidden(h, "GunUpgrade");
                configure?.Invoke(m);
            });
            build?.Invoke(this, h);
        });
        Host.Step();
    }

    public GameHost Host => _test.Host;
    public MainManager Manager { get; private set; } = null!;
    public SceneObject FadePanel = null!, CoinsNotice = null!, DiamondsNotice = null!, GunUpgrade = null!;

    public int Points => Manager.pointsScored;
    public bool Failed => Manager.isFailed;
    public int Cash => Host.Store.GetInt(ProgressKeys.CashEarned, Wallet.StartingCash);
    public int Diamonds => Host.Store.GetInt(ProgressKeys.DiamondsEarned, 0);
    public int LogCount(string line) => Host.Log.Count(line);

    public static SceneObject Hidden(GameHost h, string name, SceneObject? parent = null)
    {
        var o = h.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public static DamageManager Receiver(GameHost h, string name, int hp, Vector3 position = default, SceneObject? parent = null,
        Action<DamageManager>? init = null)
    {
        var o = h.CreateObject(name, parent);
        o.Transform.Position = position;
        return o.AddComponent<DamageManager>(d =>
        {
            d.HP = hp;
            init?.Invoke(d);
        });
    }

    /// <summary>A template object whose copies are plain named objects; Made lists every copy.</summary>
    public SceneObject Template(GameHost h, string name)
    {
        return SceneTemplate.Create(h, name, host =>
        {
            var copy = host.CreateObject(name + " (copy)");
            Made.Add(copy);
            return copy;
        });
    }

    public readonly List<SceneObject> Made = new();

    public void Dispose() => _test.Dispose();
}
