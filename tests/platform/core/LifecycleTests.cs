/*
 * Pins down when the engine calls a component's methods: waking, enabling, starting, the per-frame
 * passes, disabling and destroying, and what happens when components are added, switched off,
 * destroyed or throw in the middle of a pass. Most tests build objects in a TestWorld, step it by
 * frames or seconds, and compare the calls that Probe wrote to its Journal or counted. The last
 * two cover the engine's index of active components, which looks them up by exact type, base class
 * or interface.
 */
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class LifecycleTests : IDisposable
{
    readonly TestWorld _w = new();
    /// <summary>
    /// The journal is static, so entries of an earlier test would shift the indexes checked here.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_component_goes_through_wake_enable_start_updates_disable_destroy_in_order()
    {
        var o = _w.Object("o");
        var p = o.AddComponent<Probe>();
        // Wake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame.
        Assert.Equal(new[] { "p.Wake", "p.OnEnable" }, Probe.Journal);
        _w.Frames(3); // 3 frames at 60 fps: 1/20 s, so two 0.02 s physics steps
        Component.Destroy(o);
        // Destroy only marks the object: this frame still updates it and removes it at the end,
        // hence 4 updates and not 3.
        _w.Frame();
        Assert.Equal("p.Start", Probe.Journal[2]);
        Assert.Equal("p.OnDisable", Probe.Journal[^2]);
        Assert.Equal("p.OnDestroy", Probe.Journal[^1]);
        Assert.Equal(4, p.Updates);
        Assert.Equal(4, p.LateUpdates);
        Assert.True(o.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Within_a_frame_physics_steps_come_before_updates_and_late_updates_after()
    {
        _w.Add<Probe>();
        _w.Frames(4); // frame 0 has no time; later frames 1/60 s each
        Probe.Journal.Clear();
        _w.Frames(2);
        var j = Probe.Journal;
        // 2/60 s = 0.0333 s accumulates over the two frames: one physics step lands in one of them.
        Assert.Contains("p.PhysicsUpdate", j);
        int frameStart = j.IndexOf("p.PhysicsUpdate");
        // A frame of 1/60 s is shorter than a 0.02 s step, so it holds at most one step, and the
        // entry right after it must be that frame's update.
        Assert.Equal("p.FrameUpdate", j[frameStart + 1]);
        Assert.Equal("p.LateFrameUpdate", j[frameStart + 2]);
    }

    /// <summary>
    /// The last case switches both off and still expects one OnDisable: the call follows the change
    /// of the combined state, not each switch.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> EnableCases => new()
    {
        // setup, component enabled, object active, calls after the change
        { "disable component", false, true, new[] { "p.OnDisable" } },
        { "deactivate object", true, false, new[] { "p.OnDisable" } },
        { "both", false, false, new[] { "p.OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(EnableCases))]
    public void Enable_and_disable_follow_enabled_and_active_in_hierarchy(string _, bool enabled, bool active, string[] expected)
    {
        var o = _w.Object();
        var p = o.AddComponent<Probe>();
        _w.Frame();
        Probe.Journal.Clear();
        p.Enabled = enabled;
        o.SetActive(active);
        Assert.Equal(expected, Probe.Journal);
        Probe.Journal.Clear();
        // In the "both" case this alone calls nothing, as the object is still inactive; the
        // OnEnable comes once, with SetActive.
        p.Enabled = true;
        o.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_wake_waits_for_the_first_activation()
    {
        var parent = _w.Object("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.SetActive(false);
        // Added under an inactive parent, the component does not even wake until the parent is
        // switched on.
        var p = child.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        Assert.False(child.ActiveInHierarchy);
        _w.Frames(2);
        Assert.Equal(0, p.Updates);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Wake", "p.OnEnable" }, Probe.Journal);
        Assert.True(child.ActiveInHierarchy);
        // The child is now off by its own switch, so turning the parent off and on again must not
        // bring it back.
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal("p.OnDisable", Probe.Journal[^1]);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_activated_during_a_frame_starts_before_its_first_update()
    {
        var late = _w.Object("late");
        late.SetActive(false);
        var lp = late.AddComponent<Probe>();
        lp.Label = "late";
        var trigger = _w.Add<Probe>();
        // Runs every frame, but only the first call changes anything.
        trigger.OnUpdate = () => late.SetActive(true);
        _w.Frames(3);
        var mine = Probe.Journal.Where(s => s.StartsWith("late.")).ToList();
        // Wake and OnEnable come at once, inside the first frame; Start and the first update
        // follow in the second.
        Assert.Equal(new[] { "late.Wake", "late.OnEnable", "late.Start", "late.FrameUpdate" }, mine.Take(4));
        // Activated inside the first frame's updates: no update that same frame.
        Assert.Equal(2, lp.Updates);
    }

    [Fact]
    public void Components_added_during_updates_start_in_the_next_frame_before_updating()
    {
        Probe made = null;
        var spawner = _w.Add<Probe>();
        spawner.OnUpdate = () =>
        {
            if (made == null)
            {
                made = _w.Object("spawned").AddComponent<Probe>();
                made.Label = "s";
            }
        };
        _w.Frame();
        Assert.Equal(0, made.Updates);
        // Skips the spawner's own Wake and OnEnable; a further "p.Wake" can then only be the
        // spawned probe's.
        Assert.Contains("p.Wake", Probe.Journal.Skip(2)); // the spawned probe woke at once, before its label was set
        Assert.DoesNotContain("s.Start", Probe.Journal);
        Probe.Journal.Clear();
        _w.Frame();
        var s = Probe.Journal.Where(x => x.StartsWith("s.")).ToList();
        Assert.Equal(new[] { "s.Start", "s.FrameUpdate", "s.LateFrameUpdate" }, s);
    }

    [Fact]
    public void Wakes_inside_a_deferred_scope_come_after_the_fields_are_set()
    {
        Seen seen;
        // Wakes are held back until the scope is disposed. Without it Add would wake the component
        // while Value is still 0.
        using (_w.Engine.DeferWakes())
        {
            seen = _w.Add<Seen>();
            seen.Value = 42;
        }
        Assert.Equal(42, seen.ValueAtWake);
    }

    sealed class Seen : Component
    {
        public int Value;
        /// <summary>
        /// Starts at −1 to tell "never woke" from "woke with Value at 0".
        /// </summary>
        public int ValueAtWake = -1;
        protected internal override void Wake() => ValueAtWake = Value;
    }

    sealed class Thrower : Component
    {
        public int Calls;
        protected internal override void FrameUpdate()
        {
            // Counted before the throw, so Calls shows how often the engine came back to a
            // component that keeps failing.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_run_on()
    {
        var before = _w.Add<Probe>();
        before.Label = "before";
        var thrower = _w.Add<Thrower>();
        thrower.SceneObject.Name = "Bomb";
        var after = _w.Add<Probe>();
        after.Label = "after";
        _w.Frames(3);
        // Throwing does not switch a component off: it is called again in each of the 3 frames and
        // logs an error each time.
        Assert.Equal(3, thrower.Calls);
        Assert.Equal(3, before.Updates);
        Assert.Equal(3, after.Updates);
        Assert.Equal(3, _w.Engine.ErrorCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Bomb/Thrower.FrameUpdate") && l.Text.Contains("boom"));
    }

    /// <summary>Throws from the one kind of per-frame call its case names.</summary>
    sealed class KindThrower : Component
    {
        public string Call;
        public int Calls;
        protected internal override void FrameUpdate() => Hit(nameof(FrameUpdate));
        protected internal override void PhysicsUpdate() => Hit(nameof(PhysicsUpdate));
        protected internal override void LateFrameUpdate() => Hit(nameof(LateFrameUpdate));

        void Hit(string kind)
        {
            // The names come from nameof and match the test's cases, so exactly one of the three
            // calls throws.
            if (kind != Call) return;
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData("FrameUpdate")]
    [InlineData("PhysicsUpdate")]
    [InlineData("LateFrameUpdate")]
    public void Two_throws_in_one_pass_are_each_logged_under_their_call_and_the_rest_of_the_pass_runs(string kind)
    {
        // The order of adding matters: one probe before, one between and one after the two
        // throwers shows that the pass goes on after each throw.
        var before = _w.Add<Probe>();
        var first = _w.Add<KindThrower>("Bomb1");
        first.Call = kind;
        var middle = _w.Add<Probe>();
        var second = _w.Add<KindThrower>("Bomb2");
        second.Call = kind;
        var after = _w.Add<Probe>();
        _w.Seconds(1);
        // Physics steps do not come once a frame, so the probes are compared with the thrower's
        // own count and not with a fixed number.
        int Calls(Probe p) => kind switch { "FrameUpdate" => p.Updates, "PhysicsUpdate" => p.PhysicsUpdates, _ => p.LateUpdates };
        Assert.True(first.Calls > 0);
        Assert.Equal(first.Calls, second.Calls);
        Assert.All(new[] { before, middle, after }, p => Assert.Equal(first.Calls, Calls(p)));
        // One error per throw, from two throwers called equally often.
        Assert.Equal(2 * first.Calls, _w.Engine.ErrorCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"Bomb1/KindThrower.{kind}"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"Bomb2/KindThrower.{kind}"));
    }

    /// <summary>In its first update adds a number of components, then disables another.</summary>
    sealed class Disabler : Component
    {
        public int Adds;
        public Component Victim;
        bool _done;

        protected internal override void FrameUpdate()
        {
            if (_done) return;
            _done = true;
            // Adding comes before disabling, so with 200 the update list has already grown when
            // the victim is switched off.
            for (int i = 0; i < Adds; i++) new SceneObject("added" + i).AddComponent<Probe>();
            Victim.Enabled = false;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)] // the update list grows while the pass runs
    public void A_component_disabled_earlier_in_the_pass_gets_no_update_in_it(int adds)
    {
        // Added before the victim, so its update runs first and the victim is off by the time its
        // turn would come.
        var disabler = _w.Add<Disabler>();
        disabler.Adds = adds;
        var victim = _w.Add<Probe>();
        disabler.Victim = victim;
        _w.Frames(2);
        Assert.Equal(0, victim.Updates);
        Assert.Equal(0, victim.LateUpdates);
        // Nothing is left over from the skipped pass: once enabled, it gets its one update in the
        // next frame.
        victim.Enabled = true;
        _w.Frame();
        Assert.Equal(1, victim.Updates);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_touching_the_dead_is_harmless()
    {
        var o = _w.Object("o");
        var p = o.AddComponent<Probe>();
        var child = new SceneObject("child", o.Transform);
        var cp = child.AddComponent<Probe>();
        cp.Label = "c";
        p.OnUpdate = () =>
        {
            Component.Destroy(o);
            Assert.False(o.IsDestroyed); // still there until the frame ends
        };
        _w.Frame();
        Assert.True(o.IsDestroyed);
        // Children go with their parent, and their components get OnDestroy as well.
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.OnDestroy", Probe.Journal);
        Assert.False(o.IsAlive());
        // No crash and no effect.
        o.SetActive(true);
        // On a destroyed object the calls that would return something give null and the rest do
        // nothing; a second Destroy is harmless too.
        Assert.Null(o.AddComponent<Probe>());
        p.Enabled = false;
        p.CallLater("Nothing", 1);
        Assert.Null(p.StartRoutine(Enumerable.Empty<object>().GetEnumerator()));
        Component.Destroy(o);
        _w.Frames(2);
        Assert.Null(SceneObject.Find("o"));
    }

    [Fact]
    public void Destroying_a_component_alone_leaves_its_object()
    {
        var o = _w.Object("o");
        var p = o.AddComponent<Probe>();
        // The delay runs on world time: at 0.45 s the component is still there, at 0.55 s it is
        // gone.
        Component.Destroy(p, 0.5f);
        _w.Seconds(0.45);
        Assert.False(p.IsDestroyed);
        _w.Seconds(0.1);
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<Probe>());
    }

    [Fact]
    public void The_index_of_active_components_follows_enable_deactivate_and_destroy()
    {
        var a = _w.Add<Probe>("a");
        var b = _w.Add<Probe>("b");
        var parent = _w.Object("parent");
        var child = new SceneObject("child", parent.Transform);
        var c = child.AddComponent<Probe>();
        Assert.Equal(new Component[] { a, b, c }, _w.Engine.ActiveOfExactType<Probe>());
        b.Enabled = false;
        parent.SetActive(false);
        Assert.Equal(new Component[] { a }, _w.Engine.ActiveOfExactType<Probe>());
        parent.SetActive(true);
        b.Enabled = true;
        Component.Destroy(a);
        _w.Frame();
        // The index keeps the order of enabling. The parent came back before b was enabled, so c
        // now stands ahead of b, and removing a leaves that order alone.
        Assert.Equal(new Component[] { c, b }, _w.Engine.ActiveOfExactType<Probe>());
        Assert.Empty(_w.Engine.ActiveOfExactType<Seen>());
    }

    interface IMarked { }
    class Marked : Component, IMarked { }
    sealed class MarkedToo : Marked { }

    [Fact]
    public void Components_of_a_base_class_or_an_interface_come_from_the_index_without_allocating()
    {
        var a = _w.Add<Marked>("a");
        var b = _w.Add<MarkedToo>("b");
        // Two that must not be found: this one is disabled itself, and the next sits on an
        // inactive object.
        var off = _w.Add<MarkedToo>("off");
        off.Enabled = false;
        var hidden = _w.Object("hidden");
        hidden.AddComponent<Marked>();
        hidden.SetActive(false);
        _w.Add<Probe>("other");

        var byClass = new List<Marked>();
        var byInterface = new List<IMarked>();
        _w.Engine.ActiveAssignableTo(byClass);
        _w.Engine.ActiveAssignableTo(byInterface);
        // Sorted by name, so the test does not depend on the order in which the index lists
        // different types.
        Assert.Equal(new Marked[] { a, b }, byClass.OrderBy(m => m.Name));
        Assert.Equal(new IMarked[] { a, b }, byInterface.OrderBy(m => ((Component)m).Name));

        // Asked again (as the window does every frame): the same answer and not a byte allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The calls above have already built what the lookup needs and grown the list, so these
        // hundred must reuse both.
        for (int i = 0; i < 100; i++) _w.Engine.ActiveAssignableTo(byInterface);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Still 2 after a hundred more calls: the list is emptied before it is filled, not added
        // to.
        Assert.Equal(2, byInterface.Count);

        b.Enabled = false;
        _w.Engine.ActiveAssignableTo(byClass);
        Assert.Equal(new Marked[] { a }, byClass);
    }
}
