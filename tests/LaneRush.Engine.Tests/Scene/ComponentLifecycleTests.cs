/*
 * Pins down which lifecycle calls a component gets, and in what order, as its node is created,
 * switched off and on, or destroyed. Small components append the name of each call to a list, and
 * the tests compare the whole list after adding the component and running frames, so a missing,
 * extra or misplaced call fails. Awake and OnEnable come while the component is being added to an
 * active node, whereas Start, Update and LateUpdate wait for a frame. Further tests cover node
 * lookup and which components take part in frame calls at all.
 */
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Scene;

public class ComponentLifecycleTests
{
    /// <summary>
    /// Writes down its lifecycle calls in order. The hook runs inside Update after the entry is
    /// made, so a test can change the scene in the middle of a frame.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        public Action<Recorder>? OnUpdate;

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update()
        {
            Calls.Add("Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Awake_and_OnEnable_at_once_Start_before_the_first_Update_then_Update_and_LateUpdate()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var c = ctx.Scene.CreateNode("n").AddComponent<Recorder>();
        // No frame has run yet, so these two calls must come from adding the component.
        Assert.Equal(["Awake", "OnEnable"], c.Calls);
        ctx.Frame(0.016f);
        ctx.Frame(0.016f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], c.Calls);
    }

    [Fact]
    public void Deactivating_calls_OnDisable_and_reactivating_calls_OnEnable_but_never_Awake_or_Start_again()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("p");
        var c = ctx.Scene.CreateNode("n", parent).AddComponent<Recorder>();
        ctx.Frame(0.016f);
        c.Calls.Clear();

        // The component sits on the child, so the change has to reach it through the parent. The
        // following frame must add nothing to the list while it is inactive.
        parent.SetActive(false);
        ctx.Frame(0.016f);
        Assert.Equal(["OnDisable"], c.Calls);
        Assert.False(c.IsActiveAndEnabled);

        parent.SetActive(true);
        ctx.Frame(0.016f);
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], c.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_node_wakes_only_when_the_node_becomes_active()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        node.SetActive(false);
        // The node is already inactive, so even Awake is held back. It comes together with
        // OnEnable when the node is activated, without waiting for a frame.
        var c = node.AddComponent<Recorder>();
        ctx.Frame(0.016f);
        Assert.Empty(c.Calls);
        node.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], c.Calls);
    }

    [Fact]
    public void Disabling_before_Start_defers_Start_until_enabled_again()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var c = ctx.Scene.CreateNode("n").AddComponent<Recorder>();
        // OnEnable ran during the add, so disabling answers with OnDisable. Start is still owed,
        // and it comes in the first frame after enabling, ahead of Update.
        c.Enabled = false;
        ctx.Frame(0.016f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], c.Calls);
        c.Enabled = true;
        ctx.Frame(0.016f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], c.Calls);
    }

    [Fact]
    public void A_component_added_during_Update_starts_and_updates_from_the_next_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var spawner = ctx.Scene.CreateNode("s").AddComponent<Recorder>();
        Recorder? added = null;
        spawner.OnUpdate = r =>
        {
            // Creates the node on the first Update and not again, since the hook runs in the
            // second frame as well. The new component wakes at once but must be left out of the
            // frame already under way.
            added ??= ctx.Scene.CreateNode("late").AddComponent<Recorder>();
        };
        ctx.Frame(0.016f);
        Assert.Equal(["Awake", "OnEnable"], added!.Calls);
        ctx.Frame(0.016f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], added.Calls);
    }

    [Fact]
    public void A_component_disabled_by_another_during_Update_gets_no_further_calls_that_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var first = ctx.Scene.CreateNode("a").AddComponent<Recorder>();
        var second = ctx.Scene.CreateNode("b").AddComponent<Recorder>();
        ctx.Frame(0.016f);
        // Works because the component added first is updated first. The second is switched off
        // before its turn, so neither its Update nor its LateUpdate may follow in that frame.
        first.OnUpdate = _ => second.Enabled = false;
        second.Calls.Clear();
        ctx.Frame(0.016f);
        Assert.Equal(["OnDisable"], second.Calls);
    }

    [Fact]
    public void Destroy_disables_then_destroys_the_whole_subtree()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var root = ctx.Scene.CreateNode("root");
        var child = ctx.Scene.CreateNode("child", root);
        var a = root.AddComponent<Recorder>();
        var b = child.AddComponent<Recorder>();
        ctx.Frame(0.016f);
        a.Calls.Clear();
        b.Calls.Clear();
        // Destroying the root must reach the child's component too. The lists are read after one
        // more frame, so the test fixes the order of the two calls but not the moment they are
        // made.
        root.Destroy();
        ctx.Frame(0.016f);
        Assert.Equal(["OnDisable", "OnDestroy"], a.Calls);
        Assert.Equal(["OnDisable", "OnDestroy"], b.Calls);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(root, ctx.Scene.Roots);
    }

    [Fact]
    public void A_component_belongs_to_one_node()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var c = ctx.Scene.CreateNode("a").AddComponent<Recorder>();
        Assert.Throws<InvalidOperationException>(() => ctx.Scene.CreateNode("b").AddComponent(c));
    }

    [Fact]
    public void GetComponentInChildren_skips_inactive_nodes_unless_asked()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var root = ctx.Scene.CreateNode("root");
        var child = ctx.Scene.CreateNode("child", root);
        var c = child.AddComponent<Recorder>();
        // The component search passes over the inactive child by default, while looking the node
        // up by path still finds it. A path whose last part doesn't exist gives null.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(c, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(child, root.Find("child"));
        Assert.Null(root.Find("child/none"));
    }

    private abstract class LateRecorderBase : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    // Inherits its only frame method from a base class.
    private sealed class LateOnly : LateRecorderBase
    {
    }

    /// <summary>
    /// Has nothing to do per frame, but Start must still reach it.
    /// </summary>
    private sealed class StartOnly : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Start() => Calls.Add("Start");
    }

    private sealed class OptedOut : Component
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Turns frame calls off although Update is overridden. Start isn't affected, so the list
        /// must end up with that one entry.
        /// </summary>
        protected internal override bool WantsFrameCalls => false;

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void Frame_calls_reach_inherited_overrides_and_skip_components_without_frame_work_or_opted_out()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        var late = node.AddComponent<LateOnly>();
        var startOnly = node.AddComponent<StartOnly>();
        var optedOut = node.AddComponent<OptedOut>();
        ctx.Frame(0.016f);
        // Off and on between two frames makes the components leave and rejoin. That must neither
        // repeat Start nor enter one twice, so two frames give exactly two LateUpdate entries.
        node.SetActive(false);
        node.SetActive(true);
        ctx.Frame(0.016f);
        Assert.Equal(["Start", "LateUpdate", "LateUpdate"], late.Calls);
        Assert.Equal(["Start"], startOnly.Calls);
        Assert.Equal(["Start"], optedOut.Calls);
    }
}
