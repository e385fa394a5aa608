/*
 * Pins down the order and timing of component callbacks by letting Probe components write them to
 * a shared Journal. The usual pattern is to build objects, step a frame to get past Start, clear
 * the journal, act, step again and compare the entries. Fixed steps depend on accumulated time, so
 * the number of frames run before an action decides whether FixedUpdate appears in the expected
 * list.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld world = new();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts with a journal of its own because Awake and OnEnable can run inside AddComponent,
        /// before a test can assign the shared one.
        /// </summary>
        public Journal Journal = new();
        public string Label = "p";
        private void Note(string what) => Journal.Add($"{Label}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// On an active object, Awake and OnEnable have already gone to the probe's private journal
    /// when the shared one is assigned. On an inactive object they are still to come and will be
    /// logged under the given label.
    /// </summary>
    private Probe AddProbe(GameObject go, Journal journal, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void First_frame_runs_start_then_fixed_steps_then_update_then_late_update()
    {
        var journal = new Journal();
        var go = world.Create("a");
        AddProbe(go, journal, "a");
        // Awake and OnEnable ran when the component was added (before the journal was set), so start clean.
        journal.Clear();
        world.Frame();
        // 1/60 s of scaled time holds no whole fixed step of 0.02 s yet.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], journal.Entries);
        journal.Clear();
        // Two frames add up to 0.0333 s, which holds one fixed step and leaves 0.0133 s for later
        // frames.
        world.Frame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], journal.Entries);
    }

    [Fact]
    public void Sixty_frames_hold_fifty_fixed_steps()
    {
        var journal = new Journal();
        AddProbe(world.Create("a"), journal, "a");
        // Sixty frames make one second, and 1 / 0.02 = 50. The count comes out right only if the
        // time left over from a frame carries into the next.
        world.Frames(60);
        Assert.Equal(50, journal.Entries.Count(e => e == "a.FixedUpdate"));
        Assert.Equal(60, journal.Entries.Count(e => e == "a.Update"));
    }

    [Fact]
    public void Scene_builders_wake_components_after_the_whole_scene_exists()
    {
        var journal = new Journal();
        using var w = new TestWorld(_ =>
        {
            var a = new GameObject("a");
            // The probe is not awake yet, so the shared journal is in place in time to catch Awake
            // and OnEnable.
            a.AddComponent<Probe>().Journal = journal;
            // A component woken during the build would have logged Awake with the default label.
            journal.Add("built");
            a.GetComponent<Probe>()!.Label = "a";
        });
        Assert.Equal(["built", "a.Awake", "a.OnEnable"], journal.Entries);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var journal = new Journal();
        var parent = world.Create("parent");
        var child = world.Create("child", parent.Transform);
        AddProbe(parent, journal, "parent");
        AddProbe(child, journal, "child");
        world.Frame();
        journal.Clear();

        world.Runtime.Destroy(parent);
        // Destroy only marks the object: until the frame ends it can still be found and does not
        // count as destroyed.
        Assert.NotNull(world.Runtime.Find("child"));
        Assert.False(parent.IsDestroyed);

        world.Frame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Runtime.Find("child"));
        // Disabling goes from parent to child, destroying from child to parent, so a parent's
        // OnDestroy runs after its children's. The ".On" filter drops the Start and update entries
        // of that last frame.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "child.OnDestroy", "parent.OnDestroy"], journal.Entries.Where(e => e.Contains(".On")));
    }

    [Fact]
    public void Object_marked_during_a_frame_still_runs_that_frame_and_not_the_next()
    {
        var journal = new Journal();
        var go = world.Create("a");
        AddProbe(go, journal, "a");
        world.Frame();
        // The second frame leaves 0.0133 s over, so the next one reaches 0.03 s and holds the
        // single fixed step expected below.
        world.Frame();
        journal.Clear();
        world.Runtime.Destroy(go);
        world.Frames(3);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal.Entries);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_does_not_repeat_awake_or_start()
    {
        var journal = new Journal();
        var parent = world.Create("parent");
        var child = world.Create("child", parent.Transform);
        AddProbe(child, journal, "child");
        world.Frame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; it is inactive because of its parent, and so comes
        // back along with it.
        Assert.True(child.ActiveSelf);
        world.Frames(2);
        Assert.Equal(["child.OnDisable"], journal.Entries);
        parent.SetActive(true);
        world.Frame();
        // Entry 0 is still the earlier OnDisable, as the journal was not cleared in between.
        Assert.Equal("child.OnEnable", journal.Entries[1]);
        Assert.DoesNotContain("child.Awake", journal.Entries);
        Assert.DoesNotContain("child.Start", journal.Entries);
        Assert.Contains("child.Update", journal.Entries);
    }

    [Fact]
    public void Component_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        var journal = new Journal();
        var go = world.Create("a");
        // Deactivating comes before AddProbe, so waking waits for SetActive(true), which runs
        // Awake and OnEnable itself without needing a frame.
        go.SetActive(false);
        AddProbe(go, journal, "a");
        world.Frame();
        Assert.Empty(journal.Entries);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal.Entries);
    }

    [Fact]
    public void Disabled_component_skips_per_frame_calls_and_starts_when_enabled()
    {
        var journal = new Journal();
        var p = AddProbe(world.Create("a"), journal, "a");
        p.Enabled = false;
        // Drops the OnDisable that switching Enabled off has just logged.
        journal.Clear();
        world.Frames(3);
        Assert.Empty(journal.Entries);
        p.Enabled = true;
        world.Frame();
        // Start was held back while disabled and runs ahead of the first fixed step. The fourth
        // frame begins with 0.01 s left over and reaches 0.0267 s, which gives one FixedUpdate.
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal.Entries);
    }

    [Fact]
    public void A_component_removed_at_run_time_stops_and_is_destroyed_at_the_end_of_the_frame()
    {
        var journal = new Journal();
        var go = world.Create("a");
        var p = AddProbe(go, journal, "a");
        world.Frame();
        journal.Clear();
        world.Runtime.Destroy(p);
        Assert.Same(p, go.GetComponent<Probe>());
        world.Frame();
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal.Entries);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var journal = new Journal();
        world.Create("bad").AddComponent<Thrower>();
        AddProbe(world.Create("good"), journal, "good");
        world.Frame();
        Assert.Contains("good.Update", journal.Entries);
        // The log entry must name the callback, the component type, the object and the exception,
        // which is what it takes to trace a failure that no longer stops the frame.
        Assert.True(world.Runtime.Log.Contains("Update of Thrower on \"bad\" failed: InvalidOperationException: boom"));
    }

    public void Dispose() => world.Dispose();
}
