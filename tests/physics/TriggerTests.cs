// Trigger enter and exit: once per pair, silent while it lasts, exit on leaving and when the other
// party is hidden, disabled or destroyed (never calling a destroyed object), and the pairs that
// never report.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

/// <summary>
/// Checks which trigger messages two overlapping objects receive, and in what order. Probes on both
/// parties write to one shared journal; a test moves, hides or destroys something, steps the host
/// by one tick and compares the lines taken from the journal. Most tests start from ZoneAndPlayer,
/// which fills the zone and player fields and runs the first step. Changes are reported by a later
/// step, so a step has to come between a change and its check.
/// </summary>
public class TriggerTests
{
    // One physics step per frame.
    const float Tick = 0.02f;

    /// <summary>
    /// Shared by the probes, so the order of lines across both objects can be checked. Take also
    /// empties it, so a later check sees only new lines.
    /// </summary>
    readonly Journal _journal = new();
    /// <summary>
    /// Set while ZoneAndPlayer builds the host, and null until then. xUnit creates a new instance
    /// for each test case, so no object carries over.
    /// </summary>
    SceneObject _zone = null!;
    SceneObject _player = null!;

    /// <summary>
    /// Runs one step before returning. With a player placed inside the zone, both enter lines are
    /// already in the journal, and a test not interested in them must take them first.
    /// </summary>
    TestHost ZoneAndPlayer(Vector3 playerAt, bool zoneStatic = true)
    {
        var t = new TestHost(h =>
        {
            _zone = Make.Box(h, "Zone", Vector3.Zero, new Vector3(4), layer: Layers.Trigger, trigger: true, isStatic: zoneStatic);
            _player = Make.Capsule(h, "Player", playerAt, 0.5f, 2f, layer: Layers.Player);
            Make.Probe(_zone, _journal);
            Make.Probe(_player, _journal);
        });
        t.Host.Step(Tick);
        return t;
    }

    [Fact]
    public void Entering_reports_once_to_both_parties_staying_is_silent_and_leaving_reports_exit()
    {
        using var t = ZoneAndPlayer(new Vector3(-10, 0, 0));
        Assert.Empty(_journal.Take());

        // Twenty moves of 0.5 lead from -10 to 0. The player, 0.5 in radius, reaches the zone's
        // face at about the fifteenth, so at least the last four steps check that staying is
        // silent.
        for (int i = 0; i < 20; i++)
        {
            _player.Transform.Position += new Vector3(0.5f, 0, 0);
            t.Host.Step(Tick);
        }
        // Walked from -10 through the zone (-2..2) to 0, and stayed inside for the last steps.
        Assert.Equal(new[] { "Zone enter Player", "Player enter Zone" }, _journal.Take());

        _player.Transform.Position = new Vector3(12, 0, 0);
        t.Host.Step(Tick);
        // The exit belongs to the first step; the second shows that it is not repeated.
        t.Host.Step(Tick);
        Assert.Equal(new[] { "Zone exit Player", "Player exit Zone" }, _journal.Take());
    }

    /// <summary>
    /// Whether the player hears the exit depends on what was lost. A hidden or destroyed player
    /// gets no message, but one that only lost its collider is still active and is told.
    /// </summary>
    [Theory]
    [InlineData("hide", false)]
    [InlineData("destroy", false)]
    [InlineData("disable collider", true)]
    [InlineData("destroy collider", true)]
    public void Losing_the_other_party_inside_ends_the_pair_for_the_one_that_remains(string how, bool playerHears)
    {
        using var t = ZoneAndPlayer(Vector3.Zero);
        Assert.Equal(new[] { "Zone enter Player", "Player enter Zone" }, _journal.Take());

        switch (how)
        {
            case "hide": _player.SetActive(false); break;
            case "destroy": t.Host.Destroy(_player); break;
            case "disable collider": _player.GetComponent<Collider>()!.Enabled = false; break;
            default: t.Host.DestroyComponent(_player.GetComponent<Collider>()!); break;
        }
        t.Host.Step(Tick);
        t.Host.Step(Tick);
        var expected = new List<string>();
        // The destroy line comes before the zone's exit, so the zone is told about an object that
        // is already destroyed and can still be named.
        if (how == "destroy") expected.Add("Player destroyed");
        expected.Add("Zone exit Player");
        if (playerHears) expected.Add("Player exit Zone");
        Assert.Equal(expected, _journal.Take());
    }

    [Fact]
    public void A_destroyed_trigger_sends_exit_to_the_object_inside_only()
    {
        using var t = ZoneAndPlayer(Vector3.Zero);
        // Drops the two enter lines from the setup.
        _journal.Take();
        t.Host.Destroy(_zone);
        t.Host.Step(Tick);
        t.Host.Step(Tick);
        Assert.Equal(new[] { "Zone destroyed", "Player exit Zone" }, _journal.Take());
    }

    [Fact]
    public void An_object_shown_again_inside_the_trigger_enters_again()
    {
        using var t = ZoneAndPlayer(Vector3.Zero);
        _journal.Take();
        _player.SetActive(false);
        // This step ends the pair while the player is hidden, which is why only the zone reports
        // an exit. After that, showing the player starts a new pair with both enters.
        t.Host.Step(Tick);
        _player.SetActive(true);
        t.Host.Step(Tick);
        Assert.Equal(new[] { "Zone exit Player", "Zone enter Player", "Player enter Zone" }, _journal.Take());
    }

    [Fact]
    public void A_pickup_that_hides_itself_on_enter_ends_the_pair_on_the_next_step()
    {
        using var t = ZoneAndPlayer(new Vector3(-10, 0, 0));
        // Hides the zone from inside its own enter message, while the step is still reporting the
        // pair. The player's enter must follow all the same.
        _zone.GetComponent<TriggerProbe>()!.OnEnter = _ => _zone.SetActive(false);
        _player.Transform.Position = Vector3.Zero;
        t.Host.Step(Tick);
        t.Host.Step(Tick);
        // The player still hears this step's enter; the hidden pickup hears nothing more.
        Assert.Equal(new[] { "Zone enter Player", "Player enter Zone", "Player exit Zone" }, _journal.Take());
    }

    [Fact]
    public void Two_moving_triggers_touching_report_to_each_other()
    {
        using var t = new TestHost(h =>
        {
            Make.Probe(Make.Sphere(h, "Shot", new Vector3(-5, 0, 0), 0.5f, trigger: true), _journal);
            Make.Probe(Make.Box(h, "Pickup", Vector3.Zero, Vector3.One, euler: new Vector3(0, 45, 0), trigger: true), _journal);
        });
        t.Host.Step(Tick);
        // Along a face normal of the turned box: 1.3 out is inside its bounds but 0.3 short of the face.
        var normal = Vector3.Normalize(new Vector3(-1, 0, -1));
        // Centre distance 1.3 less 0.5 for the sphere and 0.5 for the box leaves the gap of 0.3,
        // so a test of bounds alone would wrongly report an enter.
        t.Host.Find("Shot")!.Transform.Position = normal * 1.3f;
        t.Host.Step(Tick);
        Assert.Empty(_journal.Take());
        // At 0.9 the two overlap by 0.1, and both, being triggers, get an enter.
        t.Host.Find("Shot")!.Transform.Position = normal * 0.9f;
        t.Host.Step(Tick);
        Assert.Equal(new[] { "Shot enter Pickup", "Pickup enter Shot" }, _journal.Take());
    }

    /// <summary>
    /// The colliders overlap at the origin in all four cases, so only the named rule can keep the
    /// journal empty.
    /// </summary>
    [Theory]
    [InlineData("layers that do not collide")]
    [InlineData("both static")]
    [InlineData("same object")]
    [InlineData("neither is a trigger")]
    public void Pairs_that_never_report(string fixture)
    {
        using var t = new TestHost(h =>
        {
            bool sameObject = fixture == "same object";
            var zone = Make.Box(h, "Zone", Vector3.Zero, new Vector3(4), layer: Layers.Trigger,
                trigger: fixture != "neither is a trigger", isStatic: fixture == "both static");
            Make.Probe(zone, _journal);
            // The second collider goes on the zone itself, so the only possible pair is between
            // two colliders of one object.
            if (sameObject) zone.AddComponent<SphereCollider>();
            else Make.Probe(Make.Sphere(h, "Other", Vector3.Zero, 1f, layer: Layers.Pickup, isStatic: fixture == "both static"), _journal);
            // Set while the scene is built, before any step could report the pair.
            if (fixture == "layers that do not collide") h.Physics.SetLayerCollision(Layers.Pickup, Layers.Trigger, false);
        });
        t.Host.Run(0.2f);
        Assert.Empty(_journal.Lines);
    }
}
