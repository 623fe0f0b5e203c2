// Fills template pools over a scene's first frames, a few copies a frame, so that what comes and
// goes all game long (traffic, pedestrians, wrecks, explosions) is taken from a pool in play
// instead of built there, without lengthening the scene's build or any one frame by much. The
// builders ask for a number of copies per template; the scene's one warmer builds them in the
// order asked (the first needed first) and then stops. A copy made ahead never comes to life
// until it is spawned (SceneTemplate.Prewarm). In the player's game a frame that built copies ends
// with a young collection, as a loading frame does. Handlers: frame (the next copies, until done).
namespace Ironform.Engine;

public sealed class PoolWarmer : Behaviour
{
    /// <summary>Copies built a frame: about a millisecond for two cars.</summary>
    public const int CopiesPerFrame = 2;

    readonly List<(SceneObject Template, int Copies)> _wanted = new();
    int _next;

    /// <summary>Every pool asked for has its copies.</summary>
    public bool Done => _next >= _wanted.Count;

    /// <summary>Has the running scene's warmer (made on first use) build copies of the template
    /// until it has had that many built.</summary>
    public static void Warm(SceneObject? template, int copies)
    {
        if (template is not { IsAlive: true } || copies <= 0) return;
        var host = template.Host;
        var slot = host.Services.GetOrCreate(static _ => new Slot());
        var warmer = template.Dormant ? AheadWarmer(host, slot) : slot.Warmer;
        if (warmer is not { IsAlive: true })
            warmer = slot.Warmer = host.CreateObject(nameof(PoolWarmer)).AddComponent<PoolWarmer>();
        warmer._wanted.Add((template, copies));
        warmer.Enabled = true;
    }

    /// <summary>The warmer of a scene being built while another runs: its own, dormant with it, found
    /// among its roots (the running scene's warmer must not build the next scene's copies, and the
    /// host keeps no hold on a scene that may be given up); it becomes the running warmer at the wake.</summary>
    static PoolWarmer AheadWarmer(GameHost host, Slot slot)
    {
        var scene = host.Scenes.ActiveScene!;
        foreach (var root in scene.RootObjects)
            if (root.Name == nameof(PoolWarmer) && root.GetComponent<PoolWarmer>() is { } found) return found;
        var warmer = host.CreateObject(nameof(PoolWarmer)).AddComponent<PoolWarmer>();
        host.Scenes.AtSwitch(() => slot.Warmer = warmer);
        return warmer;
    }

    protected override void Update()
    {
        int budget = CopiesPerFrame;
        while (budget > 0 && _next < _wanted.Count)
        {
            var (template, copies) = _wanted[_next];
            int built = template.IsAlive ? template.GetComponent<SceneTemplate>()?.CopiesBuilt ?? copies : copies;
            if (built >= copies) { _next++; continue; }
            // A factory that fails is not tried again every frame.
            try { SceneTemplate.Prewarm(template, built + 1); }
            catch { _next++; throw; }
            budget--;
        }
        // The copies live as long as the scene: moved on to the old generation a frame's share at
        // a time, not all of them in the first collection after the load.
        if (budget < CopiesPerFrame) Host.Scenes.CollectAtEndOfFrame();
        if (Done) Enabled = false;
    }

    sealed class Slot : ISceneScopedService
    {
        public PoolWarmer? Warmer;
        public void OnSceneLeft() => Warmer = null;
    }
}
