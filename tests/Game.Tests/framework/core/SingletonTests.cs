/*
 * Checks two ways of holding a single instance per type: a scene component that takes the Ins slot
 * when it is placed, and a service that makes its own object when Ins is read. SceneManager and
 * SelfReachingService record what they see while they are being set up, and the tests read those
 * records afterwards. KREManager stands for the self-creating kind, so its pause count and its
 * effect on Time.timeScale are checked here as well. Tests that destroy an object tick the world
 * once before they look at Ins again.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.Core;

public class SceneManager : Singleton<SceneManager>
{
    /// <summary>
    /// Written inside SetUp, so it shows whether Ins already pointed at this object at that moment,
    /// not merely some time later.
    /// </summary>
    public bool setUpSawItself;
    public int setUps;

    protected override void SetUp()
    {
        setUps++;
        setUpSawItself = ReferenceEquals(Ins, this);
    }
}

public class SelfReachingService : AutoInstantiateSingletonKR<SelfReachingService>
{
    public SelfReachingService? seenInAwake;

    protected override void Awake()
    {
        base.Awake();
        // Ins is read while the object is still waking; the getter has to find this object instead
        // of making a second one.
        seenInAwake = Ins;
    }
}

public class SingletonTests : GameTest
{
    private static SceneManager Place(string name) => new GameObject(name).AddComponent<SceneManager>();

    [Fact]
    public void The_last_scene_singleton_created_is_the_instance_until_it_is_destroyed()
    {
        Assert.Null(SceneManager.Ins);
        SceneManager first = Place("first");
        SceneManager second = Place("second");
        Assert.Same(second, SceneManager.Ins);
        Assert.True(first.setUpSawItself && second.setUpSawItself);
        Assert.Equal(1, second.setUps);

        // The first one no longer holds the slot, so its destruction must leave the second in
        // place.
        EngineObject.Destroy(first.gameObject);
        world.Tick(1f / 60f);
        Assert.Same(second, SceneManager.Ins);

        EngineObject.Destroy(second.gameObject);
        world.Tick(1f / 60f);
        Assert.Null(SceneManager.Ins); // though another may still exist, none takes over
    }

    [Fact]
    public void A_scene_singleton_is_not_kept_across_scene_loads_unless_tagged()
    {
        world.RegisterScene("a", _ => Place("plain"));
        world.RegisterScene("b", _ => { });
        world.LoadScene("a");
        SceneManager plain = SceneManager.Ins!;
        var kept = new GameObject("kept root");
        var child = new GameObject("child");
        child.transform.SetParent(kept.transform, false);
        // The tag sits on the child, yet the root must survive too, because a child cannot outlive
        // the parent it hangs from.
        child.AddComponent<DontDestroyTag>();

        world.LoadScene("b");

        Assert.False(plain.IsAlive());
        Assert.Null(SceneManager.Ins);
        Assert.True(kept.IsAlive() && child.IsAlive());
    }

    [Fact]
    public void Instances_do_not_outlive_their_world()
    {
        Place("one");
        // A non-zero count makes a leak visible: a manager carried into the next world would still
        // read 3.
        KREManager.Ins.numPaused = 3;
        world.Dispose();

        using var next = new World();
        Assert.Null(SceneManager.Ins);
        Assert.Equal(0, KREManager.Ins.numPaused);
    }

    [Fact]
    public void A_self_creating_service_makes_one_persistent_object_and_a_fresh_one_after_it_dies()
    {
        KREManager manager = KREManager.Ins;
        Assert.Equal("[KR Extension] KREManager", manager.gameObject.name);
        Assert.Same(manager, KREManager.Ins);
        Assert.Single(world.Objects, o => o.name.StartsWith("[KR Extension]", StringComparison.Ordinal));

        world.RegisterScene("next", _ => { });
        world.LoadScene("next");
        Assert.Same(manager, KREManager.Ins);

        // Leaves the old manager with a count of 1, so the 0 read below shows that the count goes
        // with the instance.
        manager.Pause();
        EngineObject.Destroy(manager.gameObject);
        world.Tick(1f / 60f);
        KREManager fresh = KREManager.Ins;
        Assert.NotSame(manager, fresh);
        Assert.Equal(0, fresh.numPaused);
    }

    [Fact]
    public void A_service_that_reaches_for_itself_while_waking_gets_itself()
    {
        SelfReachingService service = SelfReachingService.Ins;
        Assert.Same(service, service.seenInAwake);
        Assert.Single(world.Objects, o => o.name == "[KR Extension] SelfReachingService");
    }

    /// <summary>
    /// P is Pause and U is UnPause. PUUP counts 1, 0, 0, 1: the second U finds nothing to release,
    /// and the last P still stops time. Time runs again only at zero, as PPU shows by staying
    /// paused at 1.
    /// </summary>
    [Theory]
    [InlineData("P", 0f, true, 1)]
    [InlineData("PPU", 0f, true, 1)]
    [InlineData("PPUU", 1f, false, 0)]
    [InlineData("U", 1f, false, 0)]
    [InlineData("UP", 0f, true, 1)] // the stray UnPause is ignored, so the Pause counts
    [InlineData("UPPU", 0f, true, 1)]
    [InlineData("PUUP", 0f, true, 1)]
    public void Pause_requests_are_counted_and_never_go_below_zero(string calls, float timeScale, bool paused, int count)
    {
        KREManager m = KREManager.Ins;
        foreach (char c in calls)
            if (c == 'P') m.Pause();
            else m.UnPause();
        Assert.Equal((timeScale, paused, count), (Time.timeScale, m.IsPaused, m.numPaused));
    }

    [Fact]
    public void Unmatched_unpauses_are_logged_once()
    {
        KREManager m = KREManager.Ins;
        m.UnPause();
        m.Pause();
        // This call matches the Pause; the first and the last UnPause do not, so two stray calls
        // must yield one log line.
        m.UnPause();
        m.UnPause();
        Assert.Equal(1, log.Count("UnPause without a matching Pause"));
    }
}
