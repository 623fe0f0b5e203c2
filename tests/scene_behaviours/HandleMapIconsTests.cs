// The minimap icon switch: on when shown, off when a mission is accepted, one log line per icon.
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Minimap;

namespace Ironform.Tests.SceneBehaviours;

/// <summary>
/// One theory runs with two markers and with none, and reads the markers' visible flags and the
/// number of matching log lines.
/// </summary>
public class HandleMapIconsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Icons_turn_on_when_shown_and_off_on_request(int count)
    {
        var markers = new List<MinimapMarker>();
        HandleMapIcons? icons = null;
        using var t = new TestHost(h =>
        {
            for (int i = 0; i < count; i++)
                markers.Add(h.CreateObject("MissionPoint" + i).AddComponent<MinimapMarker>(m => m.visible = false));
            var holder = h.CreateObject("Missions");
            // The holder is hidden before the component is added, so the Step below must log
            // nothing, and the icons turn on only when the test shows it.
            holder.SetActive(false);
            icons = holder.AddComponent<HandleMapIcons>(c => c.icon = [.. markers]);
        });
        t.Host.Step();
        Assert.Equal(0, t.Host.Log.Count("onEnable Called"));

        icons!.SceneObject.SetActive(true);
        Assert.All(markers, m => Assert.True(m.visible));
        // With no markers the expected count is zero, so an empty icon array must be accepted and
        // must log nothing.
        Assert.Equal(count, t.Host.Log.Count("onEnable Called"));

        icons.DisableIcons();
        Assert.All(markers, m => Assert.False(m.visible));
        Assert.Equal(count, t.Host.Log.Count("OnDisableCalled"));
    }
}
