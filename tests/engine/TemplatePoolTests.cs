// A template's destroyed copies come back from its pool as if just built: the same objects, the
// fields the factory left, creation and scene-start handlers run again, and nothing of the last
// life (components or children added, delayed calls, sequences, subscriptions, a pending destroy,
// gathered lists) carried over. References held from the last life read it as missing.
using System.Collections;
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Engine;

public class TemplatePoolTests
{
    /// <summary>A host-wide event a copy listens to while it lives.</summary>
    sealed class Alarm
    {
        public event Action? Rang;
        public int Listeners => Rang?.GetInvocationList().Length ?? 0;
        public void Ring() => Rang?.Invoke();
    }

    sealed class Life : Behaviour
    {
        public int hits = 3;
        public readonly List<string> seen = new();
        public float[] marks = { 1, 2 };
        public int awakes, starts, calls, steps, alarms;
        public bool extra;

        protected override void Awake() { awakes++; Host.Services.GetOrCreate(static _ => new Alarm()).Rang += OnAlarm; }
        protected override void Start() => starts++;
        protected override void OnDestroy() => Host.Services.GetOrCreate(static _ => new Alarm()).Rang -= OnAlarm;
        void OnAlarm() => alarms++;
        public void Ping() => calls++;
        public IEnumerator Walk() { while (true) { steps++; yield return null; } }
    }

    sealed class Extra : Behaviour { }

    static SceneObject Build(GameHost h)
    {
        var root = h.CreateObject("Copy");
        root.Tag = Tags.Enemy;
        h.CreateObject("Body", root).AddComponent<SphereCollider>(c => c.Radius = 1f);
        root.AddComponent<Life>(l => l.hits = 5);
        return root;
    }

    [Fact]
    public void A_destroyed_copy_comes_back_clean_and_its_last_life_never_reaches_the_next()
    {
        SceneObject? template = null;
        using var t = new TestHost(h => template = SceneTemplate.Create(h, "Template", Build));
        var host = t.Host;
        var alarm = host.Services.GetOrCreate(static _ => new Alarm());
        host.Step();

        var first = SceneTemplate.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity)!;
        host.Step();
        var life = first.GetComponent<Life>()!;
        Assert.Equal((1, 1, 5), (life.awakes, life.starts, life.hits));
        // A life that leaves traces everywhere.
        life.hits = 0;
        life.seen.Add("player");
        life.marks[0] = 9;
        life.extra = true;
        first.AddComponent<Extra>();
        host.CreateObject("Stuck", first);
        first.Transform.Find("Body")!.SceneObject.SetActive(false);
        first.Layer = 7;
        life.Invoke(nameof(Life.Ping), 0.5f);
        life.StartSequence(life.Walk());
        host.Destroy(first, delay: 1f);
        host.Step();
        host.Destroy(first);
        host.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(0, alarm.Listeners);

        host.Step();
        var again = SceneTemplate.Spawn(template, new Vector3(0, 0, 5), Quaternion.Identity)!;
        Assert.Same(first, again);
        Assert.True(again.IsAlive);
        host.Step();
        Assert.Same(life, again.GetComponent<Life>());
        // Counted afresh: the fields are as built, and both handlers ran once in this life.
        Assert.Equal((1, 1), (life.awakes, life.starts));
        Assert.Equal((5, false, 0), (life.hits, life.extra, again.Layer));
        Assert.Empty(life.seen);
        Assert.Equal(new float[] { 1, 2 }, life.marks);
        Assert.Null(again.GetComponent<Extra>());
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.True(again.Transform.Find("Body")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 5), again.Transform.Position);
        Assert.Same(again, host.FindWithTag(Tags.Enemy));
        Assert.Equal(1, alarm.Listeners);
        alarm.Ring();
        Assert.Equal(1, life.alarms);

        // The call, the sequence and the delayed destroy of the last life are gone with it.
        int steps = life.steps;
        host.Run(2f);
        Assert.Equal((0, steps), (life.calls, life.steps));
        Assert.True(again.IsAlive);
        // Its collider is filed at its new place.
        Assert.True(host.Physics.CheckSphere(new Vector3(0, 0, 5), 0.5f));
        Assert.False(host.Physics.CheckSphere(new Vector3(1, 0, 0), 0.5f));
        Assert.Equal(1, template!.GetComponent<SceneTemplate>()!.CopiesBuilt);

        // Life after life: a destroy asked for late in one life never ends the next.
        for (int cycle = 0; cycle < 5; cycle++)
        {
            host.Destroy(again, delay: 5f);
            host.Destroy(again);
            host.Step();
            var next = SceneTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
            Assert.Same(first, next);
            host.Run(6f);
            Assert.True(next.IsAlive);
            Assert.Equal(1, alarm.Listeners);
            again = next;
        }
        Assert.Equal(1, template.GetComponent<SceneTemplate>()!.CopiesBuilt);
    }

    [Fact]
    public void A_copy_destroyed_this_frame_waits_and_one_that_lost_a_part_is_let_go()
    {
        SceneObject? template = null;
        using var t = new TestHost(h => template = SceneTemplate.Create(h, "Template", Build));
        var host = t.Host;
        var pool = template!.GetComponent<SceneTemplate>()!;
        var a = SceneTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        host.Step();
        host.Destroy(a);
        host.Step();
        // Destroyed at the end of the last frame; a spawn in a later frame takes it.
        Assert.Equal(1, pool.WaitingCopies);

        var b = SceneTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(a, b);
        // A part that flew off and lives on: the copy cannot come back whole.
        b.Transform.Find("Body")!.SetParent(null, keepWorld: true);
        host.Step();
        host.Destroy(b);
        host.Step();
        Assert.Equal(0, pool.WaitingCopies);
        var c = SceneTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(b, c);
        Assert.Equal(2, pool.CopiesBuilt);
    }

    [Fact]
    public void Copies_made_ahead_wait_unseen_and_the_spawns_that_take_them_bring_each_to_life_once()
    {
        SceneObject? template = null;
        using var t = new TestHost(h =>
        {
            template = SceneTemplate.Create(h, "Template", Build);
            // The warmer builds two a frame over the first frames; the build itself made none.
            PoolWarmer.Warm(template, 5);
        });
        var host = t.Host;
        var pool = template!.GetComponent<SceneTemplate>()!;
        Assert.Equal(0, pool.CopiesBuilt);
        int objects = host.Objects.Count;
        host.Run(0.2f);
        Assert.True(host.FindComponent<PoolWarmer>(includeHidden: true)!.Done);
        Assert.Equal((5, 5), (pool.CopiesBuilt, pool.WaitingCopies));
        // Nothing of them is seen while they wait: no object, tag, collider or handler.
        Assert.Equal(objects, host.Objects.Count);
        Assert.Null(host.FindWithTag(Tags.Enemy));
        Assert.False(host.Physics.CheckSphere(Vector3.Zero, 2f));
        Assert.Equal(0, host.Services.GetOrCreate(static _ => new Alarm()).Listeners);

        var copies = new List<SceneObject>();
        for (int i = 0; i < 5; i++) copies.Add(SceneTemplate.Spawn(template, new Vector3(i * 10, 0, 0), Quaternion.Identity)!);
        host.Step();
        Assert.Equal((5, 0), (pool.CopiesBuilt, pool.WaitingCopies));
        Assert.Equal(5, copies.Distinct().Count());
        foreach (var copy in copies)
        {
            var life = copy.GetComponent<Life>()!;
            Assert.Equal((1, 1, 5), (life.awakes, life.starts, life.hits));
        }
        Assert.Equal(5, host.Services.GetOrCreate(static _ => new Alarm()).Listeners);
        Assert.True(host.Physics.CheckSphere(new Vector3(40, 0, 0), 0.5f));
        Assert.Same(copies[0], host.FindWithTag(Tags.Enemy));
        // The sixth is built as usual.
        Assert.NotNull(SceneTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(6, pool.CopiesBuilt);
    }
}
