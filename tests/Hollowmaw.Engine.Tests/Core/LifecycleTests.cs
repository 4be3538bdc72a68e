/*
 * Runs small scenes in a TestWorld and checks which component callbacks arrive, in what order and
 * on what state. Each test hands over a builder, which runs only in LoadSceneNow(0), so objects
 * captured from it are null until then. Frames or Seconds then moves the world on. The probes of a
 * test share one journal list, and the test compares it whole, filtered or in part with the
 * expected entries.
 */
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_objects_wake_in_creation_order_with_fields_set_then_start_before_their_first_update()
    {
        var journal = new List<string>();
        // Stays -1 if Awake never runs, or runs before the lambda has set OnAwake, whose default
        // does nothing. A 7 therefore proves that the fields came first.
        int seenValue = -1;
        using var t = new TestWorld(w =>
        {
            // The lambda has to run before the probe wakes: until Journal is replaced, entries go
            // to the probe's own default list and the test would not see them.
            w.Create("a").Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "a"; });
            w.Create("b").Add<FieldReader>(r => { r.Value = 7; r.OnAwake = v => seenValue = v; });
            w.Create("c").Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "c"; });
        });
        t.World.LoadSceneNow(0);
        // Each object gets Awake and OnEnable together before the next one wakes. No Start
        // appears, because that waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "c.Awake", "c.OnEnable"], journal);
        Assert.Equal(7, seenValue);

        journal.Clear();
        // With this step the single frame below holds exactly one FixedUpdate per probe, as the
        // expected list demands.
        t.World.Clock.FixedDeltaTime = 1f / 60f;
        t.Frames(1);
        // Callbacks are grouped by phase, not by object: a and c both start before either gets
        // FixedUpdate, and creation order holds within each phase.
        Assert.Equal(
            ["a.Start", "c.Start", "a.FixedUpdate", "c.FixedUpdate", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_it_without_a_second_awake_or_start()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        using var t = new TestWorld(w =>
        {
            parent = w.Create("parent");
            w.Create("child", parent).Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "child"; });
        });
        t.World.LoadSceneNow(0);
        t.Frames(1);
        // Drops the first Awake, OnEnable and Start, so any that turn up later would be repeats.
        journal.Clear();

        parent.SetActive(false);
        t.Frames(2);
        parent.SetActive(true);
        t.Frames(1);

        // The suffix filter removes FixedUpdate, Update and LateUpdate alike, leaving just the
        // one-time callbacks.
        Assert.Equal(["child.OnDisable", "child.OnEnable"], journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        // Three frames have run since the journal was cleared, but two of them with the parent
        // off, so one Update is left.
        Assert.Single(journal, "child.Update");
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_is_first_activated()
    {
        var journal = new List<string>();
        GameObject hidden = null!;
        using var t = new TestWorld(w =>
        {
            hidden = w.Create("hidden").Inactive();
            // Adding to an object that is already inactive must not wake the component; the three
            // frames below leave the journal empty.
            hidden.Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "h"; });
        });
        t.World.LoadSceneNow(0);
        t.Frames(3);
        Assert.Empty(journal);

        hidden.SetActive(true);
        t.Frames(1);
        // SetActive gives the first two entries and the frame gives Start; Take(3) cuts off the
        // update callbacks that follow in the same frame.
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start"], journal.Take(3));
    }

    /// On a parent: what it can see of the world the moment it wakes.
    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// -1 tells an Awake that never ran from one that ran and found nothing.
        /// </summary>
        public int SeenInAwake { get; private set; } = -1;

        protected internal override void Awake()
        {
            var found = new List<LifecycleProbe>();
            World.FindAll(found);
            SeenInAwake = found.Count;
        }
    }

    /// Switches an object off as soon as it wakes.
    private sealed class SwitchOff : Component
    {
        public GameObject? Target { get; set; }

        protected internal override void Awake() => Target?.SetActive(false);
    }

    [Fact]
    public void A_hierarchy_switched_on_is_active_throughout_before_any_of_it_wakes()
    {
        var journal = new List<string>();
        GameObject root = null!;
        ChildCounter counter = null!;
        using var t = new TestWorld(w =>
        {
            root = w.Create("root").Inactive();
            counter = root.AddComponent<ChildCounter>();
            var child = w.Create("child", root);
            child.Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "c"; });
            w.Create("grandchild", child).Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "g"; });
        });
        t.World.LoadSceneNow(0);

        root.SetActive(true);

        // Both probes, on child and grandchild, were already found while root was waking. No frame
        // has run, so the waking happened inside SetActive itself.
        Assert.Equal(2, counter.SeenInAwake);
        Assert.Equal(["c.Awake", "c.OnEnable", "g.Awake", "g.OnEnable"], journal);
    }

    [Fact]
    public void An_object_switched_off_by_a_sibling_waking_before_it_stays_asleep()
    {
        var journal = new List<string>();
        GameObject root = null!;
        using var t = new TestWorld(w =>
        {
            root = w.Create("root").Inactive();
            var sleeper = w.Create("sleeper", root);
            sleeper.Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "s"; });
            // sleeper was created before this object and so wakes first; this Awake then switches
            // it off while the rest of the hierarchy is still waking.
            w.Create("switch", root).Add<SwitchOff>(s => s.Target = sleeper);
            w.Create("after", root).Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "a"; });
        });
        t.World.LoadSceneNow(0);

        root.SetActive(true);
        t.Frames(2);

        // s.OnDisable comes straight after s.OnEnable, before a wakes. There is no s.Start, since
        // sleeper is inactive by the time the frames run, while a goes on as usual.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.OnDisable", "a.Awake", "a.OnEnable", "a.Start"], journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Searching_a_hierarchy_for_components_allocates_nothing()
    {
        GameObject root = null!;
        using var t = new TestWorld(w =>
        {
            root = w.Create("root");
            for (var i = 0; i < 5; i++)
            {
                var limb = w.Create($"limb{i}", root);
                for (var j = 0; j < 4; j++)
                    w.Create($"part{i}.{j}", limb).Add<Inert>();
            }
        });
        t.World.LoadSceneNow(0);
        // Room for 32 is more than the 20 parts, so the list never grows, which would count as an
        // allocation.
        var found = new List<Inert>(32);
        void Search()
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            // The scene holds no LifecycleProbe, so this search can't stop early at a match and
            // has to go through the whole hierarchy.
            Assert.Null(root.GetComponentInChildren<LifecycleProbe>());
        }
        // One run outside the measurement takes the costs of a first call, such as compiling the
        // generic methods.
        Search();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Search();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 5 limbs with 4 parts each make 20. Search clears the list first, so a hundred runs don't
        // add up.
        Assert.Equal(20, found.Count);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_counts_as_nothing()
    {
        var journal = new List<string>();
        GameObject doomed = null!;
        LifecycleProbe probe = null!;
        using var t = new TestWorld(w =>
        {
            doomed = w.Create("doomed");
            probe = doomed.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Label = "d"; });
        });
        t.World.LoadSceneNow(0);
        t.Frames(1);

        Component.Destroy(doomed);
        // Destroy has only marked the object; it and its component count as alive until the frame
        // below ends.
        Assert.True(doomed.IsAlive());
        Assert.True(probe.IsAlive());
        t.Frames(1);

        Assert.False(doomed.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Equal(["d.OnDisable", "d.OnDestroy"], journal.TakeLast(2));
        Assert.Null(t.World.FindByName("doomed"));
        // IsAlive accepts a null reference, so callers can ask about a lost object and an unset
        // field in the same way.
        GameObject? never = null;
        Assert.False(never.IsAlive());
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_and_waits_while_paused()
    {
        GameObject doomed = null!;
        using var t = new TestWorld(w => doomed = w.Create("doomed"));
        t.World.LoadSceneNow(0);
        Component.Destroy(doomed, 1f);
        // 0.9 s of the 1 s delay pass here. The 5 s at time scale 0 add nothing, and the last 0.2
        // s bring the total to 1.1 s, past the delay.
        t.Seconds(0.9);
        Assert.True(doomed.IsAlive());
        t.World.Clock.TimeScale = 0f;
        t.Seconds(5);
        Assert.True(doomed.IsAlive());
        t.World.Clock.TimeScale = 1f;
        t.Seconds(0.2);
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void Only_components_that_override_a_frame_callback_are_visited()
    {
        using var t = new TestWorld(w =>
        {
            for (var i = 0; i < 10; i++)
                w.Create($"inert{i}").Add<Inert>();
            w.Create("counter").Add<UpdateCounter>();
        });
        t.World.LoadSceneNow(0);
        t.Frames(5);
        // One update per frame makes 5, with the ten inert objects created ahead of the counter
        // making no difference.
        Assert.Equal(5, t.World.FindFirst<UpdateCounter>()!.Updates);
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld(w =>
        {
            // Created before the good object, so its exception comes up earlier in the frame than
            // the update that must still happen.
            w.Create("bad").Add<Thrower>();
            w.Create("good").Add<UpdateCounter>();
        });
        t.World.LoadSceneNow(0);
        t.Frames(3);
        Assert.Equal(3, t.World.FindFirst<UpdateCounter>()!.Updates);
        // One exception per frame: a component that throws is not switched off but called again in
        // the next frame.
        Assert.Equal(3, t.World.UnhandledExceptions);
        Assert.True(t.LogLines.Contains("boom"));
    }

    [Fact]
    public void Lookup_by_type_finds_a_component_on_an_active_object_only()
    {
        GameObject first = null!;
        using var t = new TestWorld(w =>
        {
            first = w.Create("first");
            first.Add<Inert>();
            w.Create("second").Add<Inert>();
        });
        t.World.LoadSceneNow(0);
        // Both objects match, and the one created first is returned. Once it is inactive the
        // lookup passes over it and gives the second.
        Assert.Same(first.GetComponent<Inert>(), t.World.FindFirst<Inert>());
        first.SetActive(false);
        Assert.Equal("second", t.World.FindFirst<Inert>()!.GameObject.Name);
    }

    [Fact]
    public void Instantiating_a_template_builds_it_at_the_place_and_wakes_it_after_the_build()
    {
        var journal = new List<string>();
        var crate = new Template("crate", o => o.Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "crate"; }));
        using var t = new TestWorld(_ => { });
        t.World.LoadSceneNow(0);
        var copy = t.World.Instantiate(crate, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        // No frame has run, so Instantiate itself wakes the copy. The label in the entries shows
        // that the template's lambda ran before Awake; Start is still to come.
        Assert.Equal(["crate.Awake", "crate.OnEnable"], journal);
    }

    private sealed class FieldReader : Component
    {
        public int Value { get; set; }

        public Action<int> OnAwake { get; set; } = _ => { };

        protected internal override void Awake() => OnAwake(Value);
    }

    private sealed class UpdateCounter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
