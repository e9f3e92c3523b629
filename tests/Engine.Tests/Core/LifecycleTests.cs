/*
 * Pins down when components are created, activated, stepped, deactivated and destroyed, and how
 * objects are found by name or class. Most order checks read Recorder.Journal, a static list to
 * which each Recorder adds entries of the form label:step, with "r" as the label until a test sets
 * another. Tests clear the journal after their setup, act, step the world and compare what was
 * written. HierarchyActivationTests asks instead what a component sees of its children while its
 * own step runs.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The journal is static and outlives each test instance, so entries of an earlier test would
    /// otherwise show up in this one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Adding_to_an_active_object_creates_and_activates_before_returning()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r:create", "r:activate" }, Recorder.Journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Adding_to_an_inactive_object_waits_for_its_first_activation()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        // Nothing is journaled yet, not even the creation step: it waits for the first activation
        // and then comes just before the activation step.
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:activate" }, Recorder.Journal);
    }

    [Fact]
    public void First_frame_step_runs_once_and_before_the_first_frame_step()
    {
        new SceneObject("a").AddComponent<Recorder>();
        // Drops the create and activate entries, leaving only what the two frames write.
        Recorder.Journal.Clear();
        _world.Step(2);
        // Physics entries are filtered out, so the expected list does not depend on how many
        // physics steps fall within two frames.
        Assert.Equal(new[] { "r:first", "r:frame", "r:after", "r:frame", "r:after" }, Recorder.Journal.Where(s => !s.EndsWith("physics")));
    }

    [Fact]
    public void Component_added_during_a_frame_gets_no_steps_before_its_first_frame_step()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        _world.Step(1);
        Assert.NotNull(spawner.Spawned);
        // The child is added during the spawner's frame step; it must not get the after step of
        // that same frame without having had its first-frame step.
        Assert.DoesNotContain("child:after", Recorder.Journal);
        _world.Step(1);
        Assert.Equal("child:first", Recorder.Journal.First(s => s.StartsWith("child:") && !s.EndsWith("create") && !s.EndsWith("activate")));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_every_active_component_below_and_reactivating_never_creates_again()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        var off = new SceneObject("off");
        off.Transform.SetParent(parent.Transform);
        // This object is inactive before its Recorder is added, so that component is never created
        // and must stay out of both lists below, even when the parent comes back.
        off.SetActive(false);
        off.AddComponent<Recorder>().Label = "off";
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p:deactivate", "c:deactivate" }, Recorder.Journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own flag, which switching off a parent leaves alone; only
        // ActiveInHierarchy takes the ancestors into account. That kept flag is how the child
        // comes back with its parent.
        Assert.True(child.ActiveSelf);

        Recorder.Journal.Clear();
        parent.SetActive(true);
        // Only activate entries are expected: creation happens once in a component's life.
        Assert.Equal(new[] { "p:activate", "c:activate" }, Recorder.Journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_steps_and_enabling_resumes_them()
    {
        var counter = new SceneObject("a").AddComponent<FrameCounter>();
        _world.Step(2);
        counter.Enabled = false;
        _world.Step(3);
        counter.Enabled = true;
        _world.Step(1);
        // Two frames before disabling, none of the three while disabled, and one after enabling
        // make 3.
        Assert.Equal(3, counter.Frames);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_deactivates_and_destroys_the_whole_tree()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        Recorder.Journal.Clear();

        SceneObject.Destroy(parent);
        // Destroy only requests the removal, so until the frame ends the object still counts as
        // alive and can be found.
        Assert.True(parent.IsAlive());
        Assert.Same(parent, SceneObject.Find("p"));

        _world.Step(1);
        // Skips whatever the tree journaled during its last frame. The rest must show every
        // deactivation, parent first, before the first destruction.
        var tail = Recorder.Journal.SkipWhile(s => !s.EndsWith("deactivate")).ToArray();
        Assert.Equal(new[] { "p:deactivate", "c:deactivate", "p:destroyed", "c:destroyed" }, tail);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(SceneObject.Find("p"));
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(((SceneObject?)null).IsAlive());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var obj = new SceneObject("a");
        var counter = obj.AddComponent<FrameCounter>();
        var recorder = obj.AddComponent<Recorder>();
        SceneObject.Destroy(recorder);
        _world.Step(1);
        Assert.False(recorder.IsAlive());
        Assert.True(counter.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Contains("r:destroyed", Recorder.Journal);
    }

    [Fact]
    public void Lower_execution_order_runs_first_and_equal_orders_keep_creation_order()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>().Label = "first";
        obj.AddComponent<Recorder>().Label = "second";
        // Added last but expected first, so that creation order alone cannot pass the test.
        obj.AddComponent<EarlyRecorder>().Label = "early";
        Recorder.Journal.Clear();
        _world.Step(2);
        // Two frames are stepped, but the first three frame entries are exactly the first frame's,
        // one for each component.
        var frames = Recorder.Journal.Where(s => s.EndsWith(":frame")).Take(3);
        Assert.Equal(new[] { "early:frame", "first:frame", "second:frame" }, frames);
    }

    [Fact]
    public void A_faulty_component_is_reported_and_the_others_keep_running()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        var counter = new SceneObject("good").AddComponent<FrameCounter>();
        _world.Step(3);
        Assert.Equal(3, counter.Frames);
        // One error for each of the three frames shows that the faulty component goes on being
        // stepped after it throws, rather than being switched off.
        Assert.Equal(3, _world.LogSink.Messages(Diagnostics.LogLevel.Error).Count(m => m.Contains("Frame step")));
    }

    [Fact]
    public void Find_by_name_and_by_class_see_active_objects_unless_asked_for_inactive_ones()
    {
        var obj = new SceneObject("hidden");
        obj.AddComponent<FrameCounter>();
        obj.SetActive(false);
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(obj, SceneObject.Find("hidden", includeInactive: true));
        // Only the object was switched off; the search by class goes by the object's state too.
        Assert.Null(SceneObject.FindObjectOfType<FrameCounter>());
        Assert.NotNull(SceneObject.FindObjectOfType<FrameCounter>(includeInactive: true));
    }

    [Fact]
    public void Finding_several_names_in_one_walk_answers_what_finding_each_would()
    {
        // "twin" lies deep in the first root and at the top of the second; "late" only in the kept scene; "ghost"
        // only under an inactive parent; "x" twice in the query.
        var first = new SceneObject("first");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(first.Transform);
        new SceneObject("ghost").Transform.SetParent(hidden.Transform);
        hidden.SetActive(false);
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(first.Transform);
        new SceneObject("twin").Transform.SetParent(inner.Transform);
        new SceneObject("twin");
        new SceneObject("x");
        // Two objects share the name "late": the active one in the kept scene, and an inactive one
        // that a plain search must pass over.
        SceneObject.KeepAcrossLoads(new SceneObject("late"));
        new SceneObject("late").SetActive(false);

        string[] names = ["twin", "late", "ghost", "x", "absent", "x", "inner"];
        // One slot more than there are names. It holds a known object, to show that Find writes
        // only as many results as there are names.
        var found = new SceneObject?[names.Length + 1];
        found[^1] = first;
        SceneObject.Find(names, found);

        // Single searches give the expected answers, nulls for "absent" and "ghost" included, so
        // the two forms of Find must change together.
        Assert.Equal(names.Select(SceneObject.Find), found[..names.Length]);
        Assert.Same(first, found[^1]);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;

        protected internal override void OnFrame()
        {
            // Spawns only once, so the journal holds the steps of a single child.
            if (Spawned == null)
            {
                // The create and activate entries are written before AddComponent returns, thus
                // still under the default label; later steps carry "child".
                Spawned = new SceneObject("child").AddComponent<Recorder>();
                Spawned.Label = "child";
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Covers what a component sees of its subtree from inside its own creation and deactivation steps,
/// where the order between parent and children could leave a half-switched tree visible.
/// </summary>
public sealed class HierarchyActivationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_parents_creation_step_already_sees_its_active_children()
    {
        _world.WriteAsset("Panel.template.json", """
            {"name": "Panel", "components": [{"type": "ChildCounter"}],
             "children": [{"name": "A", "components": [{"type": "FrameCounter"}]}, {"name": "B", "active": false, "components": [{"type": "FrameCounter"}]}]}
            """);
        var panel = SceneObject.Instantiate(Engine.Assets.Assets.Load<SceneObject>("Panel")!);
        // A is active and B is not, so the count is 1. A result of 0 would mean that the parent's
        // step ran before its children were active, and -1 that it never ran.
        Assert.Equal(1, panel.GetComponent<ChildCounter>()!.ActiveChildrenAtCreation);
    }

    [Fact]
    public void Deactivation_steps_see_the_whole_subtree_already_inactive()
    {
        var parent = new SceneObject("p");
        var watcher = parent.AddComponent<ChildCounter>();
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<FrameCounter>();
        // The parent's deactivation step runs before the child's, yet the child must already count
        // as inactive by then.
        parent.SetActive(false);
        Assert.Equal(0, watcher.ActiveChildrenAtDeactivation);
    }

    public sealed class ChildCounter : Behaviour
    {
        private readonly List<FrameCounter> _found = new();

        /// <summary>
        /// Starting at -1 tells a step that never ran from one that ran and found no children.
        /// </summary>
        public int ActiveChildrenAtCreation = -1;
        public int ActiveChildrenAtDeactivation = -1;

        protected internal override void OnCreate() => ActiveChildrenAtCreation = Count();

        protected internal override void OnDeactivate() => ActiveChildrenAtDeactivation = Count();

        private int Count()
        {
            // Cleared once before the loop, not inside it, since the calls for the separate
            // children all add to the same list.
            _found.Clear();
            foreach (var child in Transform.Children)
            {
                // Searches from each child rather than from this object, so a FrameCounter beside
                // this component would not be counted.
                child.SceneObject.GetComponentsInChildren(_found);
            }

            return _found.Count;
        }
    }
}
