// The screen flashes: a power's or transformation's flash and a hit's glow stay on the edges of the
// view (the middle is never washed out), fade as they go, and the screen-flashes setting turns
// them off while the overlays keep their shown/hidden logic.
using System.Numerics;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

/// <summary>
/// Each test triggers an overlay, steps the host and looks at which images are really drawn,
/// through Drawn. Coverage is judged by whether an image's rectangle contains the Middle point, and
/// fading by comparing alpha over time. The hit test feeds the health bar a settable Health and
/// lowers it between steps.
/// </summary>
public class ScreenFlashTests
{
    sealed class Health : IHealth
    {
        public float Current { get; set; } = 100;
        public float Max => 100;
    }

    /// <summary>
    /// Goes by what is visible, not by whether the overlay is active: a disabled image or one with
    /// zero alpha does not count.
    /// </summary>
    static List<Image> Drawn(SceneObject overlay) =>
        overlay.GetComponentsInChildren<Image>().Where(i => i.Enabled && i.Color.A > 0).ToList();

    static readonly Vector2 Middle = new(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_flash_lights_the_edges_only_fades_and_the_setting_turns_it_off(bool flashes)
    {
        using var f = new HudFixture();
        PlayerSettings.Of(f.Host).Set(PlayerSettings.ScreenFlashes, flashes);
        f.Hud.FadePanel.SetActive(true);
        f.Host.Step();
        var lit = Drawn(f.Hud.FadePanel);
        if (!flashes) { Assert.Empty(lit); return; }
        Assert.NotEmpty(lit);
        Assert.All(lit, i => Assert.False(UIRect.RectOf(i.SceneObject).Contains(Middle), $"{i.SceneObject.Name} covers the middle"));
        // The brightest alpha of the first frame is the reference. Max throws on an empty list, so
        // the flash must also still be faintly drawn 0.3 seconds later.
        byte first = lit.Max(i => i.Color.A);
        f.Host.Run(0.3f);
        Assert.True(Drawn(f.Hud.FadePanel).Max(i => i.Color.A) < first, "the flash fades");
    }

    [Fact]
    public void A_hit_glows_red_on_the_edges_and_switching_forms_is_not_a_hit()
    {
        using var f = new HudFixture();
        var health = new Health();
        f.Hud.HealthBar.SetHealth(health);
        // This step lets the bar see 100 first; the fall to 80 is then a change in the same health
        // object, which is what counts as a hit.
        f.Host.Step();
        var glow = f.Host.FindAny("OverlayCanvas/DamageFlash")!;
        Assert.False(glow.ActiveSelf);

        health.Current = 80;
        f.Host.Step();
        Assert.True(glow.ActiveSelf);
        Assert.True(Rumble.For(f.Host).Strength.Low > 0.5f, "a gamepad kicks with the hit");
        Assert.All(Drawn(glow), i => Assert.False(UIRect.RectOf(i.SceneObject).Contains(Middle)));
        f.Host.Run(1f);
        Assert.False(glow.ActiveSelf, "the glow goes by itself");

        // The new object's 30 is lower than the 80 before it, yet nothing may glow, because the
        // bar was given another health source.
        f.Hud.HealthBar.SetHealth(new Health { Current = 30 });
        f.Host.Step();
        Assert.False(glow.ActiveSelf);
    }
}
