// Host services: each host has its own of every per-game service (hit rule, minimap markers,
// tweens, analytics, navigation grid, ambient population, camera visibility), and a host's
// services are disposed with it, newest first.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Navigation;
using Ironform.Packages.Minimap;
using Ironform.Packages.Tween;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Services;
using Tween = Ironform.Packages.Tween.Tween;

namespace Ironform.Tests.Engine;

public class HostServicesTests
{
    /// <summary>
    /// Noted and Other are separate types because a host keeps one service per type: a second Noted
    /// would only return the first, so two entries in the disposal order need two classes.
    /// </summary>
    sealed class Noted(List<string> disposed, string name) : IDisposable
    {
        public void Dispose() => disposed.Add(name);
    }

    sealed class Other(List<string> disposed) : IDisposable
    {
        public void Dispose() => disposed.Add("other");
    }

    [Fact]
    public void Two_hosts_in_one_process_share_no_service()
    {
        // Only this host gets a marker, which is why the registry checks below expect one entry
        // here and no registry at all in b.
        using var a = new TestHost(h => h.CreateObject("Marked").AddComponent<MinimapMarker>());
        using var b = new TestHost(h => h.CreateObject("Plain"));
        var grid = NavGrid.Build(a.Host.Physics, new Bounds(new Vector3(-2, -1, -2), new Vector3(2, 1, 2)), 1f, ~0, 0);

        HitRules.Set(a.Host, DamageHitRule.Instance);
        NavGrid.Set(a.Host, grid);
        // No frame is stepped after this call, so the tween is still running when the runners are
        // counted.
        Tween.Move(a.Host.Find("Marked")!, Vector3.One, 1f);

        Assert.Same(DamageHitRule.Instance, HitRules.For(a.Host));
        // A host with no rule set answers with a MessageHitResolver, not null, whereas a host with
        // no grid answers null.
        Assert.IsType<MessageHitResolver>(HitRules.For(b.Host));
        Assert.Same(grid, NavGrid.For(a.Host));
        Assert.Null(NavGrid.For(b.Host));
        Assert.NotSame(AnalyticsService.For(a.Host), AnalyticsService.For(b.Host));
        Assert.Equal(1, TweenRunner.For(a.Host).Count);
        Assert.Equal(0, TweenRunner.For(b.Host).Count);
        Assert.NotSame(TweenRunner.For(a.Host), TweenRunner.For(b.Host));
        Assert.Single(a.Host.Services.Get<MinimapRegistry>()!);
        // Get only looks a service up and returns null when there is none, so asking does not
        // create the registry it is checking for.
        Assert.Null(b.Host.Services.Get<MinimapRegistry>());

        // The game's own lookups also keep per-host state.
        Assert.False(CameraVisibility.IsVisible(a.Host.Find("Marked")!.AddComponent<Ironform.Rendering.MeshRenderer>()));
        // A null population does not mean there is no slot: the Slot service is found on this host
        // just below, while b, which was never asked, has none.
        Assert.Null(AmbientPopulation.For(a.Host));
        Assert.NotNull(a.Host.Services.Get<Ironform.Rendering.CameraRegistry>());
        Assert.NotNull(a.Host.Services.Get<AmbientPopulation.Slot>());
        Assert.Null(b.Host.Services.Get<Ironform.Rendering.CameraRegistry>());
        Assert.Null(b.Host.Services.Get<AmbientPopulation.Slot>());

        // Clearing one host's rule and grid leaves the other as it was.
        HitRules.Set(b.Host, null);
        // Nothing was ever set on b, so this also requires that clearing an empty entry is
        // accepted.
        NavGrid.Set(b.Host, null);
        Assert.Same(DamageHitRule.Instance, HitRules.For(a.Host));
        Assert.Same(grid, NavGrid.For(a.Host));
    }

    [Fact]
    public void A_hosts_services_are_disposed_with_it_newest_first_and_none_is_made_afterwards()
    {
        var disposed = new List<string>();
        // There is no using here because disposing the host is the step under test, and the checks
        // need the host afterwards.
        var t = new TestHost();
        var first = t.Host.Services.GetOrCreate(_ => new Noted(disposed, "first"));
        // The first instance is kept and the second factory adds nothing; a kept "again" would
        // show up in the disposal list.
        Assert.Same(first, t.Host.Services.GetOrCreate(_ => new Noted(disposed, "again")));
        // Set registers this one after "first", so newest first must give "other" and then
        // "first".
        t.Host.Services.Set(new Other(disposed));

        t.Dispose();

        Assert.Equal(new[] { "other", "first" }, disposed);
        Assert.Empty(t.Host.Services.All);
        // A disposed host refuses to create a service, since nothing would be left to dispose it.
        Assert.Throws<ObjectDisposedException>(() => t.Host.Services.GetOrCreate(_ => new Noted(disposed, "late")));
    }
}
