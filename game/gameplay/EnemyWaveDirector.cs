// Brings the level's enemy waves to the player one after another, forever: when every enemy of
// the shown wave is down, the wave is hidden, refilled by the scene for its next turn, and the next
// wave in the list appears on walkable ground 20 to 40 units from the player, told where the
// player is; the first one comes from ahead, where the start faces. In survival the next wave also
// joins after a pause that shortens every round, and the refill grows with the round, so the
// pressure keeps rising. Handlers: scene start (finds the
// level's waves), frame (checks the waves a few times a second).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;

namespace Ironform.Game.Gameplay;

public sealed class EnemyWaveDirector : Behaviour
{

    public LevelController? levelController;
    /// <summary>Rebuilds a cleared (hidden) wave's enemies as its children; given the wave and the round about to start.</summary>
    public Action<SceneObject, int>? refill;
    public float minDistance = 20f;
    public float maxDistance = 40f;
    /// <summary>Seconds between looks at the waves.</summary>
    public float checkInterval = 0.25f;
    /// <summary>Survival: seconds before the next wave joins a wave still fighting, and the shortest that pause gets.</summary>
    public float survivalPause = 40f, survivalMinPause = 12f;
    /// <summary>Survival: the pause shortens by this much every round.</summary>
    public float survivalPauseStep = 4f;

    int _next;
    float _checkTimer;
    double _lastArrival;

    /// <summary>Waves brought in so far (the first one is round 1).</summary>
    public int Round { get; private set; }
    /// <summary>Enemies standing in the shown waves at the last look.</summary>
    public int AliveEnemies { get; private set; }

    protected override void Start()
    {
        levelController ??= GetComponent<LevelController>();
        if (levelController is null) return;
        // Every wave waits, hidden, for its turn.
        var waves = levelController.enemyWaves;
        for (int i = 0; i < waves.Count; i++) waves[i]?.SetActive(false);
    }

    protected override void Update()
    {
        _checkTimer -= Time.DeltaTime;
        if (_checkTimer > 0) return;
        _checkTimer = checkInterval;
        if (levelController is not { } levels || levels.enemyWaves.Count == 0) return;
        var player = FindWithTag(Tags.Player);
        if (player is null) return;

        var waves = levels.enemyWaves;
        int shown = 0, alive = 0;
        for (int i = 0; i < waves.Count; i++)
        {
            var wave = waves[i];
            if (wave is not { IsAlive: true } || !wave.ActiveSelf) continue;
            int standing = Standing(wave, player);
            if (standing == 0)
            {
                wave.SetActive(false);
                refill?.Invoke(wave, Round + 1);
                continue;
            }
            shown++;
            alive += standing;
        }
        AliveEnemies = alive;

        bool due = shown == 0;
        if (!due && MainMenuManager.modeIndex == 1)
            due = Time.Time - _lastArrival >= MathF.Max(survivalMinPause, survivalPause - survivalPauseStep * (Round - 1));
        if (due) BringNext(waves, player);
    }

    /// <summary>Counts the wave's living enemies and keeps them on the player's trail.</summary>
    static int Standing(SceneObject wave, SceneObject player)
    {
        int standing = 0;
        var children = wave.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var enemy = children[c].SceneObject;
            if (!enemy.IsAlive || enemy.GetComponent<Game.Combat.Damage.DamageManager>() is not { isDead: false, HP: > 0 }) continue;
            standing++;
            if (enemy.GetComponent<AICharacter>() is { isDead: false, Target: null } ai) ai.Alert(player);
        }
        return standing;
    }

    void BringNext(List<SceneObject> waves, SceneObject player)
    {
        var playerPosition = player.Transform.Position;
        for (int tries = 0; tries < waves.Count; tries++)
        {
            var wave = waves[_next];
            _next = (_next + 1) % waves.Count;
            if (wave is not { IsAlive: true } || wave.ActiveSelf || wave.Transform.Children.Count == 0) continue;
            Place(wave, playerPosition, Round == 0 ? Ahead(player) : null);
            Round++;
            _lastArrival = Time.Time;
            wave.SetActive(true);
            return;
        }
    }

    /// <summary>The first wave comes from where the player looks, within this many degrees either side.</summary>
    public float firstWaveSpread = 15f;

    /// <summary>The player's flat facing, for the first wave to come from ahead.</summary>
    static Vector2? Ahead(SceneObject player)
    {
        var f = player.Transform.Forward;
        var flat = new Vector2(f.X, f.Z);
        return flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat) : null;
    }

    static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad, c = MathF.Cos(a), sn = MathF.Sin(a);
        return new Vector2(v.X * c + v.Y * sn, -v.X * sn + v.Y * c);
    }

    /// <summary>
    /// Puts the wave on walkable ground away from the player (ahead of it when a facing is given,
    /// otherwise on any side), each enemy on walkable ground around it.
    /// </summary>
    void Place(SceneObject wave, Vector3 playerPosition, Vector2? ahead)
    {
        var grid = NavGrid.For(Host);
        var centre = playerPosition;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var dir = ahead is { } f ? Turn(f, Rng.Range(-firstWaveSpread, firstWaveSpread)) : Rng.InsideUnitCircle();
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector2.Normalize(dir) * Rng.Range(minDistance, maxDistance);
            var point = playerPosition + new Vector3(dir.X, 0, dir.Y);
            if (grid is null) { centre = point; break; }
            if (!grid.NearestWalkable(point, 12f, out var ground)) continue;
            float d = MathUtil.Flat(ground - playerPosition).Length();
            centre = ground;
            if (d >= minDistance * 0.75f && d <= maxDistance * 1.25f) break;
        }
        wave.Transform.Position = centre;
        wave.Transform.Rotation = Quaternion.Identity;
        var children = wave.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var enemy = children[c];
            var at = enemy.Position;
            if (grid is not null && grid.NearestWalkable(at, 10f, out var ground)) at = ground;
            enemy.Position = at;
            var look = MathUtil.Flat(playerPosition - at);
            if (look.LengthSquared() > 1e-4f) enemy.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
    }
}
