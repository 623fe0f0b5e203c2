// A red glow along the screen's edges that fades when the player's form loses health, so a hit
// reads at a glance without hiding the view; off with the screen-flashes setting. A gamepad kicks
// with it (the rumble setting scales that).
// Handlers: LateUpdate (watch the health bar's source).
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class DamageFlash : Behaviour
{
    public const float Seconds = 0.45f;

    public HealthBarHud bar = null!;
    public SceneObject flash = null!;

    IHealth? _source;
    float _last;

    protected override void LateUpdate()
    {
        if (bar.health is not { } h) { _source = null; return; }
        float now = h.Current;
        // A new source (another form) starts from its own health, not as a hit.
        if (h == _source && now < _last - 0.5f)
        {
            flash.SetActive(false);
            flash.SetActive(true);
            // The pad kicks with the hit: a tenth of the health or more is a full kick.
            float k = Math.Clamp((_last - now) / Math.Max(1f, h.Max) * 10f, 0.35f, 1f);
            Rumble.For(Host).Pulse(0.8f * k, 0.5f * k, 0.25f);
        }
        _source = h;
        _last = now;
    }

    internal static void Build(GameplayHud hud, SceneObject canvas, SceneObject host)
    {
        var panel = HudKit.Hide(UiBuilder.Element(canvas, "DamageFlash", UiLayout.Fill()).SceneObject);
        EdgeFlash.Build(panel, Seconds, Palette.Danger);
        panel.AddComponent<Game.SceneBehaviours.HideAfterTime>(t => t.time = Seconds);
        host.AddComponent<DamageFlash>(d => { d.bar = hud.HealthBar; d.flash = panel; });
    }
}
