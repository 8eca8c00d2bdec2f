/*
 * Checks when the world calls a component's hooks, and how objects are created, found, kept and
 * destroyed. Probe components write "name.Hook" entries to one journal, and tests compare that
 * list with the expected order after each tick or call. Creation hooks run inside AddComponent
 * unless the object is inactive or being built, while Start and the update hooks wait for a tick.
 * Tick lengths matter: 0.02 s brings a FixedUpdate, while the shorter ticks whose full journal is
 * compared bring none.
 */
namespace Handhold.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// The journal is static on Probe, so each test points it at its own list before adding any
    /// probe.
    /// </summary>
    public LifecycleTests() => Probe.Journal = journal;

    public void Dispose() => world.Dispose();

    private static Probe Add(GameObject go) => go.AddComponent<Probe>();

    [Fact]
    public void Hooks_run_in_engine_order_over_a_life()
    {
        var go = new GameObject("a");
        Add(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        world.Tick(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(journal); // removal waits for the end of the frame
        Assert.True(go.IsAlive());
        world.Tick(0.01f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.False(go.IsAlive());
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_is_not_enabled_or_started_until_enabled()
    {
        var go = new GameObject("a");
        // Between BeginBuild and EndBuild the hooks are held back, so the probe can be disabled
        // first; otherwise AddComponent would call OnEnable at once.
        world.BeginBuild();
        var p = Add(go);
        p.enabled = false;
        world.EndBuild();
        world.Tick(0.005f);
        Assert.Equal(new[] { "a.Awake" }, journal);

        p.enabled = true;
        world.Tick(0.005f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_object_wakes_at_its_first_activation_and_children_follow_the_parent()
    {
        var parent = new GameObject("p");
        // The parent is switched off before the child gets its probe, so not even Awake runs until
        // the parent is activated.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(child);
        Assert.Empty(journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", journal[^1]);
        world.Tick(0.01f);
        // The child was active only between two ticks, so no tick ever found it ready to start.
        Assert.DoesNotContain("c.Start", journal);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_and_not_in_the_same_pass()
    {
        var spawner = Add(new GameObject("s"));
        Probe? spawned = null;
        spawner.onUpdate = _ =>
        {
            // The null check makes the spawner create one object, not one on every update.
            if (spawned is null) spawned = Add(new GameObject("n"));
        };
        world.Tick(0.005f);
        // The new object starts within this frame and joins its LateUpdate, but its first Update
        // waits for the next tick.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "n.Start", "s.LateUpdate", "n.LateUpdate" }, journal);
        journal.Clear();
        world.Tick(0.005f);
        Assert.Equal(new[] { "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate" }, journal);
    }

    [Fact]
    public void Template_runs_creation_hooks_once_the_whole_tree_is_built()
    {
        int seenChildValue = -1;
        var template = new Template("Thing", () =>
        {
            var root = new GameObject("Thing");
            var reader = root.AddComponent<ReadsChild>();
            var child = new GameObject("Part");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Holder>().value = 42; // set after AddComponent, as a template does
            // The callback too is set after AddComponent. Had Awake run during AddComponent,
            // report would still be null and seenChildValue would stay at -1.
            reader.report = v => seenChildValue = v;
            return root;
        });
        GameObject copy = EngineObject.Instantiate(template);
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.Equal(42, seenChildValue);
    }

    private sealed class Holder : Behaviour
    {
        public int value;
    }

    private sealed class ReadsChild : Behaviour
    {
        public Action<int>? report;
        /// <summary>
        /// Needs a Holder somewhere below the object by the time Awake runs.
        /// </summary>
        protected override void Awake() => report?.Invoke(GetComponentInChildren<Holder>()!.value);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, l) => lines.Add(l);
        // Listeners and the console switch belong to the static Log, so the finally block puts
        // them back for later tests.
        Log.AddListener(listen);
        Log.ToConsole = false;
        try
        {
            var bad = Add(new GameObject("bad"));
            bad.onUpdate = _ => throw new InvalidOperationException("boom");
            // Added after the bad one, so its journal entries show that the pass went on beyond
            // the exception.
            Add(new GameObject("good"));
            world.Tick(0.01f);
            Assert.Contains("good.Update", journal);
            Assert.Contains("good.LateUpdate", journal);
            Assert.Contains(lines, l => l.Contains("\"bad\"") && l.Contains("boom"));
        }
        finally
        {
            Log.RemoveListener(listen);
            Log.ToConsole = true;
        }
    }

    [Fact]
    public void Scene_load_keeps_only_objects_marked_to_survive()
    {
        var keep = new GameObject("keep");
        var keptChild = new GameObject("keptChild");
        keptChild.transform.SetParent(keep.transform);
        // Only the child is marked, yet its parent must survive as well, since the two stay one
        // tree.
        EngineObject.DontDestroyOnLoad(keptChild); // marking a child keeps its whole root
        var drop = new GameObject("drop");
        Add(drop);
        world.RegisterScene("next", _ => new GameObject("fresh"));

        // The change is complete when LoadScene returns: old objects are gone and the new scene's
        // builder has run, without a tick.
        world.LoadScene("next");

        Assert.True(keep.IsAlive());
        Assert.True(keptChild.IsAlive());
        Assert.False(drop.IsAlive());
        Assert.Contains("drop.OnDestroy", journal);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Equal("next", world.SceneName);
    }

    [Fact]
    public void Queries_skip_inactive_and_destroyed_objects_unless_asked()
    {
        // Both objects share a name, and the first is made inactive, so finding the second shows
        // that the first was skipped.
        var a = new GameObject("x");
        a.tag = "Player";
        a.AddComponent<Holder>();
        var b = new GameObject("x");
        b.AddComponent<Holder>();
        a.SetActive(false);

        Assert.Same(b, GameObject.Find("x"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Same(b, EngineObject.FindObjectOfType<Holder>()!.gameObject);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>(includeInactive: true).Length);
        // The list form gives the same, in the same order, in place of what the list held.
        var found = new List<Holder> { b.GetComponent<Holder>()! };
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(EngineObject.FindObjectsOfType<Holder>(includeInactive: true), found);
        EngineObject.FindObjectsOfType(found);
        Assert.Equal([b.GetComponent<Holder>()!], found);

        // Unlike Destroy, this takes effect before the call returns. The Holder that is left sits
        // on an inactive object, so the default queries come back empty.
        EngineObject.DestroyImmediate(b);
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
        EngineObject.FindObjectsOfType(found);
        Assert.Empty(found);
    }

    [Fact]
    public void Idle_components_are_not_visited()
    {
        for (int i = 0; i < 100; i++) new GameObject("i").AddComponent<Idle>();
        // The hundred idle components add nothing to the count and one Probe adds 1, so a tick
        // need not walk components without update hooks.
        Assert.Equal(0, world.UpdateHookCount);
        Add(new GameObject("p"));
        Assert.Equal(1, world.UpdateHookCount);
    }
}
