// The panel entrance: objects come in one by one, ease to their end places and sizes, arrive on a
// stopped panel too, and UI elements travel on the canvas.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.UI;

namespace Ironform.Tests.Gameplay.Scoring;

/// <summary>
/// Builds a small panel of hidden items, switches its root on and runs the host in measured slices
/// to see which items have appeared and where they are. Build runs inside the TestHost callback and
/// leaves the root inactive; each test steps once and then activates it, which is the moment the
/// timings count from.
/// </summary>
public class CompletePanelTests
{
    /// <summary>
    /// Objects and Ends are paired by index: item i travels to end i.
    /// </summary>
    sealed class Panel
    {
        public SceneObject Root = null!;
        public CompletePanel Entrance = null!;
        public readonly List<SceneObject> Objects = new();
        public readonly List<Transform> Ends = new();
    }

    static Panel Build(GameHost h, int count, bool ui = false)
    {
        var p = new Panel();
        var canvas = h.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        p.Root = h.CreateObject("Panel", canvas);
        // Switched off before the items and the CompletePanel are added, so the entrance cannot
        // begin while the panel is being built.
        p.Root.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            var o = h.CreateObject("Item" + i, p.Root);
            o.Transform.LocalScale = Vector3.Zero;
            o.SetActive(false);
            var end = h.CreateObject("End" + i, p.Root);
            end.Transform.Position = new Vector3(i * 10, 5, 0);
            end.Transform.LocalScale = Vector3.One;
            if (ui)
            {
                // Item and end differ in both place and size, which lets the UI test tell which of
                // the two is taken over.
                o.AddComponent<UIRect>().Apply(UiLayout.At(Anchor.Center, 0, 0, 200, 80));
                end.AddComponent<UIRect>().Apply(UiLayout.At(Anchor.Center, 300, -100, 50, 50));
            }
            p.Objects.Add(o);
            p.Ends.Add(end.Transform);
        }
        p.Entrance = p.Root.AddComponent<CompletePanel>(c => { c.objects = p.Objects; c._pos = p.Ends; });
        return p;
    }

    static int Shown(Panel p) => p.Objects.Count(o => o.ActiveSelf);

    [Fact]
    public void Objects_enter_one_by_one_and_ease_to_their_ends()
    {
        Panel p = null!;
        using var t = new TestHost(h => p = Build(h, 3));
        t.Host.Step();
        p.Root.SetActive(true);
        // Items follow at half-second steps: none at 0.45 seconds, one at 0.55, two at 1.05, three
        // at 1.55. The last 0.6 seconds let the third finish its travel.
        t.Host.Run(0.45f);
        Assert.Equal(0, Shown(p)); // the first object waits too
        t.Host.Run(0.1f);
        Assert.Equal(1, Shown(p));
        t.Host.Run(0.5f);
        Assert.Equal(2, Shown(p));
        t.Host.Run(0.5f);
        Assert.Equal(3, Shown(p));
        t.Host.Run(0.6f);
        for (int i = 0; i < 3; i++)
        {
            // Compared without tolerance, so the ease has to land exactly on the end values.
            Assert.Equal(p.Ends[i].Position, p.Objects[i].Transform.Position);
            Assert.Equal(Vector3.One, p.Objects[i].Transform.LocalScale);
        }
    }

    [Fact]
    public void The_entrance_runs_on_a_stopped_panel_so_its_contents_arrive()
    {
        Panel p = null!;
        using var t = new TestHost(h => p = Build(h, 3));
        t.Host.Step();
        // As on the completed and failed panels: shown, then the time scale drops to 0.
        p.Root.SetActive(true);
        // With game time at a standstill, the entrance can only advance on time that ignores the
        // scale; the counts match the moving case, three items after 1.55 seconds.
        t.Host.Time.TimeScale = 0f;
        t.Host.Run(0.55f);
        Assert.Equal(1, Shown(p));
        t.Host.Run(1.0f);
        Assert.Equal(3, Shown(p));
        t.Host.Run(0.6f);
        for (int i = 0; i < 3; i++) Assert.Equal(Vector3.One, p.Objects[i].Transform.LocalScale);
    }

    [Fact]
    public void A_ui_element_travels_on_the_canvas_to_its_end_rect()
    {
        Panel p = null!;
        using var t = new TestHost(h => p = Build(h, 1, ui: true));
        t.Host.Step();
        var rect = p.Objects[0].GetComponent<UIRect>()!;
        // Read before the entrance as the item's full size.
        var startSize = rect.GetRect().Width;
        p.Root.SetActive(true);
        t.Host.Run(0.55f);
        Assert.True(p.Objects[0].ActiveSelf);
        Assert.True(rect.GetRect().Width < startSize / 2); // grows from the transform's scale of 0
        t.Host.Run(0.6f);
        var end = p.Ends[0].SceneObject.GetComponent<UIRect>()!.GetRect().Center;
        Assert.Equal(end, rect.GetRect().Center);
        // Only the centre comes from the end rect. The item keeps its own width, laid out as 200,
        // and does not shrink to the end's 50.
        Assert.Equal(startSize, rect.GetRect().Width);
    }
}
