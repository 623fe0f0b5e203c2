// The SHIELD on the real gameplay HUD: named and coloured as its own track, it flashes when a beam
// cuts it and warns under a quarter; a beam's hit marks the screen's edge on its side; and a
// drained shield shows the loss at once (banner, burning form, fading HUD) while the failed panel
// waits its 3 seconds, with kills in that time shown as not counted.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Hud;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

public class ShieldHudTests
{
    static GameHost Boot()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-shield-").FullName;
        var host = IronformGame.Boot(dir, GameplayScene.Name);
        host.Run(3.2f);
        return host;
    }

    static ShieldDisplay Display(GameHost host) => host.FindComponent<ShieldDisplay>()!;

    [Fact]
    public void The_shield_is_named_flashes_when_cut_and_warns_under_a_quarter()
    {
        using var host = Boot();
        var m = MainManager._Instance!;
        var d = Display(host);
        Assert.Equal(StatusDisplay.ShieldCaption, host.FindAny("StatusCanvas/Status/ShieldCaption")!.GetComponent<Text>()!.Value);
        Assert.Equal(Palette.Shield, d.fill.Color);

        m.ReducePlayerHealth(10f);
        host.Step();
        Assert.Equal(Rgba.White, d.fill.Color);
        host.Run(ShieldDisplay.FlashSeconds + 0.05f);
        Assert.Equal(Palette.Shield, d.fill.Color);
        Assert.False(d.lowWarning.ActiveSelf);

        // Under a quarter the bar turns red and "SHIELD LOW" blinks: shown for some frames of a second, not all.
        m.ReducePlayerHealth(66f);
        host.Run(ShieldDisplay.FlashSeconds + 0.05f);
        Assert.Equal(Palette.Danger, d.fill.Color);
        int shown = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            if (d.lowWarning.ActiveSelf) shown++;
        }
        Assert.InRange(shown, 15, 45);
    }

    [Theory]
    [InlineData(0f, 10f, ScreenSide.Top)]
    [InlineData(0f, -10f, ScreenSide.Bottom)]
    [InlineData(10f, 1f, ScreenSide.Right)]
    [InlineData(-10f, 1f, ScreenSide.Left)]
    public void A_hit_is_marked_on_the_edge_it_comes_from(float x, float z, ScreenSide side)
    {
        // Seen from the origin looking along +z.
        Assert.Equal(side, ShieldDisplay.SideOf(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0, z)));
        // Turned to look along +x, what was ahead is now on the left.
        var turned = side switch { ScreenSide.Top => ScreenSide.Left, ScreenSide.Left => ScreenSide.Bottom, ScreenSide.Bottom => ScreenSide.Right, _ => ScreenSide.Top };
        Assert.Equal(turned, ShieldDisplay.SideOf(Vector3.Zero, Vector3.UnitX, new Vector3(x, 0, z)));
    }

    [Fact]
    public void A_recorded_hit_lights_one_marker_for_a_moment()
    {
        using var host = Boot();
        var d = Display(host);
        var camera = Ironform.Rendering.Camera.Current(host)!.Transform;
        BeamHits.Of(host).Record(camera.Position - camera.Forward * 30f, host.Time.Time);
        host.Step();
        Assert.Equal(ScreenSide.Bottom, d.MarkedSide);
        Assert.Single(d.markers, i => i.Enabled);
        Assert.True(d.markers[(int)ScreenSide.Bottom].Enabled);
        host.Run(ShieldDisplay.MarkerSeconds + 0.05f);
        Assert.Null(d.MarkedSide);
        Assert.DoesNotContain(d.markers, i => i.Enabled);
    }

    [Fact]
    public void A_drained_shield_shows_the_loss_at_once_and_later_kills_are_shown_as_not_counted()
    {
        using var host = Boot();
        var m = MainManager._Instance!;
        var feedback = host.FindComponent<FailureFeedback>()!;
        var fire = m.Robot!.GetComponent<DamageManager>()!.fire!;
        var healthFill = host.FindAny("StatusCanvas/Status/HealthTrack/Fill")!.GetComponent<Image>()!;
        byte opaque = healthFill.Color.A;
        int points = m.pointsScored;
        long cash = host.Store.GetInt("CashEarned", 500);

        m.ReducePlayerHealth(MainManager.ShieldMax);
        host.Step();
        Assert.True(feedback.banner.ActiveSelf);
        Assert.Equal(FailureFeedback.ShieldDown, feedback.bannerText.Value);
        Assert.True(fire.ActiveInHierarchy, "the robot burns");
        Assert.False(m.failedPanel!.ActiveSelf);

        m.EnemyKilled();
        Assert.Equal(points, m.pointsScored);
        Assert.True(m.notCountedText!.SceneObject.ActiveSelf);
        Assert.Equal("+500 NOT COUNTED", m.notCountedText.Value);
        Assert.Equal(cash + MainManager.KillCash, host.Store.GetInt("CashEarned", 500));

        host.Run(FailureFeedback.FadeSeconds + 0.1f);
        Assert.True(healthFill.Color.A < opaque / 2, "the HUD fades");
        Assert.False(m.failedPanel.ActiveSelf);
        Assert.True(host.RunUntil(() => m.failedPanel.ActiveSelf, 2f));
        host.Step();
        Assert.False(feedback.banner.ActiveSelf, "the panel takes over");
    }
}
